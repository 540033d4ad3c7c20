using Jitter2.LinearMath;

namespace TopBins.Platform;

/// <summary>Conversions between the engine's System.Numerics types and Jitter2's; both use the same conventions.</summary>
internal static class JMath
{
    public static JVector ToJ(this Vector3 v) => new(v.X, v.Y, v.Z);

    public static Vector3 ToV(this JVector v) => new(v.X, v.Y, v.Z);

    public static JQuaternion ToJ(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static Quaternion ToQ(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static Bounds ToBounds(JBoundingBox box)
    {
        var min = box.Min.ToV();
        var max = box.Max.ToV();
        return new Bounds((min + max) * 0.5f, max - min);
    }

    public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>The rotation from a to b as an axis times its angle (radians), the short way round.</summary>
    public static Vector3 RotationVector(Quaternion from, Quaternion to)
    {
        var d = Quaternion.Normalize(to * Quaternion.Conjugate(from));
        if (d.W < 0f) d = new Quaternion(-d.X, -d.Y, -d.Z, -d.W);
        var axis = new Vector3(d.X, d.Y, d.Z);
        float s = axis.Length();
        if (s < 1e-7f) return Vector3.Zero;
        float angle = 2f * MathF.Atan2(s, d.W);
        return axis * (angle / s);
    }

    /// <summary>Applies a body's world inverse inertia (local tensor, orientation q) to a world vector.</summary>
    public static Vector3 ApplyInverseInertia(in JSymmetricMatrix localInverse, in JQuaternion q, Vector3 world)
    {
        var w = world.ToJ();
        var local = JVector.ConjugatedTransform(w, q);
        var scaled = JVector.Transform(local, localInverse);
        return JVector.Transform(scaled, q).ToV();
    }
}
