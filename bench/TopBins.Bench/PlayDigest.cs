namespace TopBins.Bench;

/// <summary>
/// A fingerprint of how a run played: after every frame's LateUpdate, the game time, the local pose of every active
/// transform (bones included) and the state of every physics body are folded into one hash, so two builds that
/// play the same shots bit for bit print the same digest. <c>--shots [shots] [seed] digest[=FILE]</c> prints it,
/// and with a file writes each frame's running hash, one a line, to find the first frame where two runs part.
/// Runs compare only under one TOPBINS_HASH_SEED (see <see cref="FixedHashSeed"/>).
/// </summary>
internal sealed class PlayDigest : Behaviour
{
    private const ulong Prime = 1099511628211UL;
    private ulong _hash = 14695981039346656037UL;
    private TextWriter? _perFrame;

    public int frames { get; private set; }

    public ulong hash => _hash;

    /// <summary>Puts a digest on a new object of the current scene; it is last in creation order, so it sees the frame's end.</summary>
    public static PlayDigest Attach(string? file)
    {
        var d = new GameObject("PlayDigest").AddComponent<PlayDigest>();
        if (file is not null) d._perFrame = new StreamWriter(file);
        return d;
    }

    protected override void LateUpdate()
    {
        Fold((ulong)Time.frameCount);
        Fold(BitConverter.SingleToUInt32Bits(Time.time));
        Fold(BitConverter.SingleToUInt32Bits(Time.timeScale));
        foreach (var t in Object.FindObjectsOfType<Transform>(includeInactive: true))
        {
            if (!t.gameObject.activeInHierarchy) continue;
            Fold(t.localPosition);
            var q = t.localRotation;
            Fold(new Vector3(q.X, q.Y, q.Z));
            Fold(BitConverter.SingleToUInt32Bits(q.W));
            Fold(t.localScale);
        }
        if (Runtime.Current?.FindSystem<PhysicsSystem>() is { } physics)
        {
            foreach (var b in physics.bodies)
            {
                Fold(b.body.Position.ToV());
                Fold(b.body.Velocity.ToV());
                Fold(b.body.AngularVelocity.ToV());
                Fold(b.body.IsActive ? 1UL : 0UL);
            }
            foreach (var c in physics.colliders)
            {
                Fold(c.parked ? 1UL : 0UL);
                if (c.body is { } body) { Fold(body.Position.ToV()); Fold(body.Velocity.ToV()); Fold(body.IsActive ? 1UL : 0UL); }
            }
        }
        frames++;
        _perFrame?.WriteLine($"{Time.frameCount} {_hash:x16}");
    }

    protected override void OnDestroy() => _perFrame?.Dispose();

    public void Flush() => _perFrame?.Flush();

    private void Fold(Vector3 v)
    {
        Fold(BitConverter.SingleToUInt32Bits(v.X));
        Fold(BitConverter.SingleToUInt32Bits(v.Y));
        Fold(BitConverter.SingleToUInt32Bits(v.Z));
    }

    private void Fold(ulong v) => _hash = (_hash ^ v) * Prime;
}
