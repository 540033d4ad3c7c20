using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace TopBins.Platform;

/// <summary>What the carrying body needs to know of a built shape.</summary>
internal struct ShapeInfo
{
    /// <summary>Radius of the largest sphere inside the shape, for the continuous-collision step length.</summary>
    public float innerRadius;
    /// <summary>Radius around the body's origin that holds the shape.</summary>
    public float boundRadius;
    /// <summary>The shape's centre in the collider owner's frame (before the centre-of-mass shift).</summary>
    public Vector3 center;
    public float volume;
}

/// <summary>Builds the Jitter2 shape of a collider, with its object's scale and its place on the carrying body.</summary>
internal static class ShapeFactory
{
    private const float MinSize = 1e-4f;

    /// <summary>
    /// A shape in the carrying body's frame: relPosition and relRotation place the collider's object in the owner's
    /// frame (zero and identity for a collider with a body of its own); shift is where the body's origin (its centre
    /// of mass) sits in that frame.
    /// </summary>
    public static RigidBodyShape Build(Collider collider, Vector3 scale, Vector3 relPosition, Quaternion relRotation,
        Vector3 shift, out ShapeInfo info)
    {
        var s = Vector3.Abs(scale);
        info = default;
        switch (collider)
        {
            case BoxCollider box:
            {
                var size = Clamp(collider, Vector3.Abs(box.size * s));
                info.center = Offset(box.center, scale, relPosition, relRotation);
                info.innerRadius = MathF.Min(size.X, MathF.Min(size.Y, size.Z)) * 0.5f;
                info.boundRadius = (info.center - shift).Length() + (size * 0.5f).Length();
                info.volume = size.X * size.Y * size.Z;
                return Place(new BoxShape(size.ToJ()), info.center - shift, relRotation);
            }
            case CapsuleCollider capsule:
            {
                int axis = Math.Clamp(capsule.direction, 0, 2);
                float along = axis == 0 ? s.X : axis == 1 ? s.Y : s.Z;
                float across = axis == 0 ? MathF.Max(s.Y, s.Z) : axis == 1 ? MathF.Max(s.X, s.Z) : MathF.Max(s.X, s.Y);
                float r = Clamp(collider, MathF.Abs(capsule.radius) * across);
                float h = MathF.Max(MathF.Abs(capsule.height) * along, 2f * r);
                info.center = Offset(capsule.center, scale, relPosition, relRotation);
                info.innerRadius = r;
                info.boundRadius = (info.center - shift).Length() + h * 0.5f;
                info.volume = MathF.PI * r * r * (h - 2f * r) + 4f / 3f * MathF.PI * r * r * r;
                return Place(new CapsuleShape(r, h - 2f * r), info.center - shift, relRotation * AxisRotation(axis));
            }
            case SphereCollider sphere:
            {
                float r = Clamp(collider, MathF.Abs(sphere.radius) * MathF.Max(s.X, MathF.Max(s.Y, s.Z)));
                info.center = Offset(sphere.center, scale, relPosition, relRotation);
                info.innerRadius = r;
                info.boundRadius = (info.center - shift).Length() + r;
                info.volume = 4f / 3f * MathF.PI * r * r * r;
                return Place(new SphereShape(r), info.center - shift, Quaternion.Identity);
            }
            default:
                Debug.LogWarning($"Physics: {collider.GetType().Name} on {collider.name} is not a known shape; using a small sphere.");
                info.innerRadius = info.boundRadius = 0.05f;
                info.volume = 5e-4f;
                return Place(new SphereShape(0.05f), relPosition - shift, Quaternion.Identity);
        }
    }

    // Jitter2's capsule runs along its local y.
    private static Quaternion AxisRotation(int axis) => axis switch
    {
        0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f),
        2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };

    private static Vector3 Offset(Vector3 center, Vector3 scale, Vector3 relPosition, Quaternion relRotation) =>
        relPosition + Vector3.Transform(center * scale, relRotation);

    private static RigidBodyShape Place(RigidBodyShape shape, Vector3 offset, Quaternion rotation)
    {
        bool moved = offset.LengthSquared() > 1e-12f;
        bool turned = MathF.Abs(MathF.Abs(rotation.W) - 1f) > 1e-6f;
        if (!moved && !turned) return shape;
        var m = JMatrix.CreateFromQuaternion(Quaternion.Normalize(rotation).ToJ());
        var t = offset.ToJ();
        return new TransformedShape(shape, t, m);
    }

    private static float Clamp(Collider c, float v)
    {
        if (v >= MinSize && float.IsFinite(v)) return v;
        Debug.LogWarning($"Physics: collider on {c.name} has a size of {v}; using {MinSize}.");
        return MinSize;
    }

    private static Vector3 Clamp(Collider c, Vector3 v)
    {
        if (v.X >= MinSize && v.Y >= MinSize && v.Z >= MinSize && JMath.IsFinite(v)) return v;
        Debug.LogWarning($"Physics: collider on {c.name} has a size of {v}; each side is at least {MinSize}.");
        return JMath.IsFinite(v) ? Vector3.Max(v, new Vector3(MinSize)) : new Vector3(MinSize);
    }
}
