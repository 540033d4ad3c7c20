namespace TopBins.Game.Content;

/// <summary>
/// A keyframed motion of the footballer's bones: per bone a list of (time, local Euler angles in degrees), and
/// optionally keys of the Hips position in the root's space. Keys are eased with a smooth Hermite through
/// neighbouring keys; bones without keys stay at rest.
/// </summary>
public sealed class FootballerClip
{
    public readonly struct Key
    {
        public readonly float time;
        public readonly Vector3 value;

        public Key(float time, Vector3 value)
        {
            this.time = time;
            this.value = value;
        }
    }

    public string name { get; }
    public float length { get; }
    public bool loop { get; }

    /// <summary>Rotation keys by bone name, each list in time order.</summary>
    public readonly Dictionary<string, List<Key>> rotations = new();

    /// <summary>Hips position keys in the root's space (empty: the rest position).</summary>
    public readonly List<Key> hipsPosition = new();

    public FootballerClip(string name, float length, bool loop)
    {
        this.name = name;
        this.length = MathF.Max(1e-3f, length);
        this.loop = loop;
    }

    /// <summary>Adds a pose at a time: pairs of bone name and Euler angles.</summary>
    public FootballerClip Pose(float time, params (string bone, Vector3 euler)[] bones)
    {
        foreach (var (bone, euler) in bones) Rotate(time, bone, euler);
        return this;
    }

    public FootballerClip Rotate(float time, string bone, Vector3 euler)
    {
        if (!rotations.TryGetValue(bone, out var list)) rotations[bone] = list = new List<Key>();
        Insert(list, new Key(time, euler));
        return this;
    }

    public FootballerClip Hips(float time, Vector3 position)
    {
        Insert(hipsPosition, new Key(time, position));
        return this;
    }

    private static void Insert(List<Key> list, Key k)
    {
        int i = list.FindIndex(x => x.time >= k.time);
        if (i < 0) list.Add(k);
        else if (MathF.Abs(list[i].time - k.time) < 1e-6f) list[i] = k;
        else list.Insert(i, k);
    }

    /// <summary>The value of a key track at time t: held before the first key and after the last.</summary>
    public static Vector3 Evaluate(List<Key> keys, float t)
    {
        if (keys.Count == 0) return Vector3.Zero;
        if (t <= keys[0].time) return keys[0].value;
        if (t >= keys[^1].time) return keys[^1].value;
        int i = 1;
        while (keys[i].time < t) i++;
        var k1 = keys[i - 1]; var k2 = keys[i];
        float dt = k2.time - k1.time;
        float u = dt > 1e-6f ? (t - k1.time) / dt : 1f;
        // Catmull-Rom tangents from the neighbours, scaled to this segment's duration
        var m1 = i >= 2 ? (k2.value - keys[i - 2].value) / (k2.time - keys[i - 2].time) * dt : Vector3.Zero;
        var m2 = i + 1 < keys.Count ? (keys[i + 1].value - k1.value) / (keys[i + 1].time - k1.time) * dt : Vector3.Zero;
        float u2 = u * u, u3 = u2 * u;
        return (2f * u3 - 3f * u2 + 1f) * k1.value + (u3 - 2f * u2 + u) * m1 + (-2f * u3 + 3f * u2) * k2.value + (u3 - u2) * m2;
    }

    /// <summary>Local rotation of a bone at time t.</summary>
    public Quaternion RotationAt(string bone, float t) =>
        rotations.TryGetValue(bone, out var keys) ? Quat.Euler(Evaluate(keys, Wrap(t))) : Quaternion.Identity;

    /// <summary>Hips local position at time t.</summary>
    public Vector3 HipsAt(float t) =>
        hipsPosition.Count > 0 ? Evaluate(hipsPosition, Wrap(t)) : FootballerBones.RestPosition(FootballerBones.Hips);

    private float Wrap(float t) => loop ? Mathf.Repeat(t, length) : Math.Clamp(t, 0f, length);

    /// <summary>Poses a skeleton (bones by name, as made by FootballerBones.Create) at time t.</summary>
    public void Apply(IReadOnlyDictionary<string, Transform> bones, float t)
    {
        foreach (var d in FootballerBones.Layout)
        {
            if (!bones.TryGetValue(d.name, out var b) || !b) continue;
            b.localRotation = RotationAt(d.name, t);
            b.localPosition = d.name == FootballerBones.Hips ? HipsAt(t) : d.offset;
        }
    }

    /// <summary>
    /// The engine clip: every keyed bone (and the Hips position) sampled at a fixed rate, so the engine's linear
    /// blend between samples follows this clip's smooth curves. Bones are addressed by name.
    /// </summary>
    public AnimationClip ToAnimationClip(float samplesPerSecond = 30f)
    {
        var clip = new AnimationClip(name, length, loop);
        int n = Math.Max(2, (int)MathF.Ceiling(length * samplesPerSecond) + 1);
        foreach (var bone in FootballerBones.All)
        {
            if (!rotations.ContainsKey(bone)) continue;
            for (int i = 0; i < n; i++)
            {
                float t = length * i / (n - 1);
                clip.AddRotationKey(bone, t, RotationAt(bone, t));
            }
        }
        if (hipsPosition.Count > 0)
            for (int i = 0; i < n; i++)
            {
                float t = length * i / (n - 1);
                clip.AddPositionKey(FootballerBones.Hips, t, HipsAt(t));
            }
        return clip;
    }

    /// <summary>Where a bone's joint sits in the root's space at time t, from the bone layout alone.</summary>
    public Vector3 JointPosition(string bone, float t) => JointTransform(bone, t).Translation;

    /// <summary>The bone's local-to-root matrix at time t (row vectors: local * matrix).</summary>
    public Matrix4x4 JointTransform(string bone, float t)
    {
        var chain = new List<FootballerBones.BoneDef>();
        string? b = bone;
        while (b is not null)
        {
            var d = Array.Find(FootballerBones.Layout, x => x.name == b);
            if (d.name is null) break;
            chain.Add(d);
            b = d.parent;
        }
        var m = Matrix4x4.Identity;
        for (int i = chain.Count - 1; i >= 0; i--)
        {
            var d = chain[i];
            var pos = d.name == FootballerBones.Hips ? HipsAt(t) : d.offset;
            m = Matrix4x4.CreateFromQuaternion(RotationAt(d.name, t)) * Matrix4x4.CreateTranslation(pos) * m;
        }
        return m;
    }

    // toe and heel undersides of the boot in the foot bone's space
    private static readonly Vector3[] SolePoints = { new(0f, -0.078f, 0.2f), new(0f, -0.08f, -0.06f), new(0f, -0.08f, 0.08f) };

    /// <summary>
    /// Raises the Hips just enough that neither boot's sole dips below the ground: first at each Hips key, then
    /// wherever a sampled time still dips (adding a key there). Keys are authored by angle, so this keeps the feet
    /// honest when a pose's legs come out long. Returns the clip.
    /// </summary>
    public FootballerClip LiftOutOfGround(float clearance = 0f, float sampleStep = 1f / 30f)
    {
        for (int i = 0; i < hipsPosition.Count; i++)
        {
            var k = hipsPosition[i];
            float low = LowestSole(k.time);
            if (low < clearance) hipsPosition[i] = new Key(k.time, k.value + new Vector3(0f, clearance - low, 0f));
        }
        if (hipsPosition.Count == 0) return this;
        for (float t = sampleStep; t < length; t += sampleStep)
        {
            float low = LowestSole(t);
            if (low < clearance - 0.005f) Hips(t, HipsAt(t) + new Vector3(0f, clearance - low, 0f));
        }
        return this;
    }

    private float LowestSole(float t)
    {
        float low = float.MaxValue;
        foreach (var foot in new[] { FootballerBones.FootL, FootballerBones.FootR })
        {
            var m = JointTransform(foot, t);
            foreach (var p in SolePoints) low = MathF.Min(low, Vector3.Transform(p, m).Y);
        }
        return low;
    }
}
