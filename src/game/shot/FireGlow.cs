namespace TopBins.Game.Shot;

/// <summary>
/// Keeps the fire ball's glow round the ball instead of half sunk in the grass: near the ground the halo rises so
/// it rests on the turf above the ball, and a pool of orange light lies on the grass under the ball, widest and
/// brightest while the ball is low, fading as it climbs. Works in world space, so the ball's spin does not turn it.
/// </summary>
public sealed class FireGlow : Behaviour
{
    public static readonly Color PoolColour = new(1f, 0.52f, 0.14f, 0.85f);

    public ParticleSystem? halo;
    public MeshRenderer? pool;
    /// <summary>The halo particles' size while the ball rests and once it is a metre up.</summary>
    public float restSize = 0.6f, flightSize = 1.1f;
    /// <summary>The light pool's radius on the grass when the ball rests, and the height at which it has faded.</summary>
    public float poolRadius = 1.1f, poolFade = 3.5f;

    protected override void LateUpdate()
    {
        var parent = transform.parent;
        if (parent is null) return;
        var ball = parent.position;
        // a tighter halo near the ground, its lowest edge kept on the grass: lift its centre by what would sink
        float size = Mathf.Lerp(restSize, flightSize, ball.Y - 0.16f);
        if (halo is not null && halo) halo.startSize = size;
        float reach = size * 0.5f * (halo is not null && halo ? MathF.Max(1f, halo.endSizeMultiplier) : 1f);
        float lift = MathF.Max(0f, reach * 0.55f - ball.Y);
        transform.position = ball + new Vector3(0f, lift, 0f);
        transform.rotation = Quaternion.Identity;
        if (pool is null || !pool) return;
        float h = MathF.Max(0f, ball.Y - 0.16f);
        float t = Mathf.Clamp01(h / poolFade);
        var p = pool.transform;
        p.position = new Vector3(ball.X, 0.014f, ball.Z);
        p.rotation = Quaternion.Identity;
        float r = poolRadius * (1f + 0.5f * t);
        p.localScale = new Vector3(r, 1f, r);
        pool.enabled = t < 0.999f;
        var c = PoolColour;
        pool.material!.color = new Color(c.r, c.g, c.b, c.a * (1f - t) * (1f - t));
    }
}
