namespace TopBins.Game.Content;

/// <summary>Where the kicker stands relative to the ball.</summary>
public static class KickerRig
{
    /// <summary>The kick's contact moment in seconds after "kick" starts: the shot's animDelay.</summary>
    public const float AnimDelay = KickerClips.ContactTime;

    /// <summary>
    /// The ball's centre in the kicker's root space at the contact moment: the kicker waits this far behind and
    /// to the left of the ball (facing +z), so the run-up ends with the right boot at the ball.
    /// </summary>
    public static readonly Vector3 BallOffset = ComputeBallOffset();

    /// <summary>How far the run-up turns from the line to the goal (degrees, from the left for the right foot).</summary>
    public const float ApproachYaw = 24f;

    /// <summary>
    /// Where the kicker waits so the run-up ends at the ball: facing the goal turned by <see cref="ApproachYaw"/>,
    /// on the ground behind and to the left. goalward is the direction from the ball to the target (y ignored).
    /// </summary>
    public static (Vector3 position, Quaternion rotation) WaitingSpot(Vector3 ball, Vector3 goalward)
    {
        var flat = new Vector3(goalward.X, 0f, goalward.Z);
        float yaw = flat.LengthSquared() > 1e-8f ? MathF.Atan2(flat.X, flat.Z) * Mathf.Rad2Deg : 0f;
        var rot = Quat.Euler(0f, yaw + ApproachYaw, 0f);
        var p = ball - Vector3.Transform(BallOffset, rot);
        return (new Vector3(p.X, 0f, p.Z), rot);
    }

    private static Vector3 ComputeBallOffset()
    {
        var clip = KickerClips.Kick();
        var foot = clip.JointTransform(FootballerBones.FootR, KickerClips.ContactTime);
        var toe = Vector3.Transform(new Vector3(0f, -0.04f, 0.2f), foot);
        return new Vector3(toe.X, 0.16f, toe.Z + 0.12f);
    }
}

/// <summary>A built kicker: the figure, its Animator and the dust puff with the point it is shown at.</summary>
public sealed class KickerParts
{
    public FootballerParts figure = null!;
    public Animator animator = null!;
    public AnimatorController controller = null!;
    /// <summary>The dust puff (hidden); showing it bursts dust and grass bits.</summary>
    public GameObject dustEffect = null!;
    /// <summary>Under the kicking boot's toe: where the dust puff goes at the contact moment.</summary>
    public GameObject dustEffectPosition = null!;
}

/// <summary>
/// Builds the free-kick taker: a footballer with an Animator playing <see cref="Controller"/> (states and triggers
/// "idle", "kick", "victory", "defeat"), and the dust puff of the kick.
/// </summary>
public static class KickerBuilder
{
    public const string Idle = "idle", Kick = "kick", Victory = "victory", Defeat = "defeat";

    /// <summary>The four states, in the order they are added; "idle" is the default.</summary>
    public static readonly string[] States = { Idle, Kick, Victory, Defeat };

    public static KickerParts Build(FootballerOptions? options = null, Transform? parent = null)
    {
        var o = options ?? new FootballerOptions { name = "Kicker", number = 10 };
        var k = new KickerParts { figure = FootballerBuilder.Build(o, parent) };
        k.controller = Controller();
        k.animator = k.figure.root.AddComponent<Animator>();
        k.animator.runtimeAnimatorController = k.controller;

        k.dustEffectPosition = GameObject.Create("DustPosition", k.figure.Bone(FootballerBones.FootR), new Vector3(0f, -0.06f, 0.16f));
        k.dustEffect = GameObject.Create("DustPuff", parent, Vector3.Zero);
        var ps = k.dustEffect.AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        ps.loop = false;
        ps.shape = ParticleShape.Hemisphere;
        ps.shapeRadius = 0.12f;
        ps.startSpeed = 1.5f;
        ps.speedRandomness = 0.5f;
        ps.startLifetime = 0.75f;
        ps.lifetimeRandomness = 0.35f;
        ps.startSize = 0.16f;
        ps.endSizeMultiplier = 3.2f;
        ps.startColor = new Color(0.78f, 0.74f, 0.6f, 0.75f);
        ps.endColor = new Color(0.72f, 0.7f, 0.6f, 0f);
        ps.gravityModifier = 0.25f;
        ps.drag = 2.2f;
        ps.maxParticles = 64;
        ps.material = DustMaterial;
        k.dustEffect.AddComponent<KickerDust>();
        k.dustEffect.SetActive(false);
        return k;
    }

    public static Material DustMaterial => ContentMaterials.Shared("KickDust", () =>
        new Material("Particles/Alpha Blended") { mainTexture = BuiltinTextures.softDisc, color = Color.white });

    /// <summary>
    /// The kicker's controller: "idle" loops (default), "kick" plays once and holds its last pose, "victory" and
    /// "defeat" loop. Each state is entered from any state by the trigger of its name; "kick" may restart itself.
    /// </summary>
    public static AnimatorController Controller()
    {
        var c = new AnimatorController("Kicker");
        foreach (var s in States) c.AddTrigger(s);
        var idle = c.AddState(Idle, KickerClips.Idle().ToAnimationClip());
        var kick = c.AddState(Kick, KickerClips.Kick().ToAnimationClip());
        var victory = c.AddState(Victory, KickerClips.Victory().ToAnimationClip());
        var defeat = c.AddState(Defeat, KickerClips.Defeat().ToAnimationClip());
        idle.MakeDefault();
        c.anyState.To(kick).OnTrigger(Kick).Duration(0.1f).CanTransitionToSelf();
        c.anyState.To(idle).OnTrigger(Idle).Duration(0.3f);
        c.anyState.To(victory).OnTrigger(Victory).Duration(0.25f);
        c.anyState.To(defeat).OnTrigger(Defeat).Duration(0.35f);
        return c;
    }
}

/// <summary>Bursts the puff each time its object is shown.</summary>
public sealed class KickerDust : Behaviour
{
    public int burst = 26;

    protected override void OnEnable() => GetComponent<ParticleSystem>()?.Emit(burst);
}
