/*
 * Supplies vector interpolation, stepping, projection, angles and smoothing as static functions.
 * They hold no state of their own: SmoothDamp carries its progress in the caller's velocity, and
 * its short overload takes the step from Time.deltaTime. Functions that divide by a length test
 * for tiny values first and return a defined result instead of NaN. Slerp relies on Quat for its
 * turn.
 */
namespace TopBins.Platform;

/// <summary>Vector helpers the numerics types lack.</summary>
public static class Vec3
{
    public static readonly Vector3 zero = Vector3.Zero;
    public static readonly Vector3 one = Vector3.One;
    public static readonly Vector3 up = Vector3.UnitY;
    public static readonly Vector3 down = -Vector3.UnitY;
    public static readonly Vector3 right = Vector3.UnitX;
    public static readonly Vector3 left = -Vector3.UnitX;
    public static readonly Vector3 forward = Vector3.UnitZ;
    public static readonly Vector3 back = -Vector3.UnitZ;

    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, Mathf.Clamp01(t));

    public static Vector3 LerpUnclamped(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, t);

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistanceDelta)
    {
        var d = target - current;
        float len = d.Length();
        // Lands exactly on the target once it is within reach: from 0 to 10 in steps of 3 gives 3,
        // 6, 9, 10. A negative step moves away from it.
        return len <= maxDistanceDelta || len < 1e-9f ? target : current + d / len * maxDistanceDelta;
    }

    public static Vector3 ClampMagnitude(Vector3 v, float max)
    {
        float len = v.Length();
        return len > max && len > 0f ? v / len * max : v;
    }

    /// <summary>Angle between two directions in degrees (0 when either is zero).</summary>
    public static float Angle(Vector3 from, Vector3 to)
    {
        float denom = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (denom < 1e-15f) return 0f;
        // The clamp absorbs rounding that would put the cosine outside the domain of Acos.
        return MathF.Acos(Math.Clamp(Vector3.Dot(from, to) / denom, -1f, 1f)) * Mathf.Rad2Deg;
    }

    public static Vector3 Project(Vector3 v, Vector3 onNormal)
    {
        float sq = onNormal.LengthSquared();
        // Dividing by the squared length means onNormal need not be unit length: (2, 3, 0) on (4,
        // 0, 0) gives (2, 0, 0). A zero normal gives zero, so ProjectOnPlane then returns v
        // unchanged.
        return sq < 1e-15f ? Vector3.Zero : onNormal * (Vector3.Dot(v, onNormal) / sq);
    }

    public static Vector3 ProjectOnPlane(Vector3 v, Vector3 planeNormal) => v - Project(v, planeNormal);

    public static Vector3 Normalized(this Vector3 v)
    {
        float len = v.Length();
        // Vectors this short have no dependable direction and become zero, so callers cannot
        // assume a unit result.
        return len > 1e-5f ? v / len : Vector3.Zero;
    }

    public static float Magnitude(this Vector3 v) => v.Length();

    public static Vector3 Scale(Vector3 a, Vector3 b) => a * b;

    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float maxSpeed, float deltaTime)
    {
        // Each axis is smoothed separately, so maxSpeed limits each component and not the overall
        // speed. Pass the same velocity variable on every call, as it carries the motion forward.
        float vx = velocity.X, vy = velocity.Y, vz = velocity.Z;
        var r = new Vector3(
            Mathf.SmoothDamp(current.X, target.X, ref vx, smoothTime, maxSpeed, deltaTime),
            Mathf.SmoothDamp(current.Y, target.Y, ref vy, smoothTime, maxSpeed, deltaTime),
            Mathf.SmoothDamp(current.Z, target.Z, ref vz, smoothTime, maxSpeed, deltaTime));
        velocity = new Vector3(vx, vy, vz);
        return r;
    }

    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime) =>
        SmoothDamp(current, target, ref velocity, smoothTime, float.PositiveInfinity, Time.deltaTime);

    public static Vector3 Slerp(Vector3 a, Vector3 b, float t)
    {
        t = Mathf.Clamp01(t);
        float la = a.Length(), lb = b.Length();
        // A zero vector has no direction to turn from or to, so this case blends in a straight
        // line.
        if (la < 1e-6f || lb < 1e-6f) return Vector3.Lerp(a, b, t);
        // Direction and length are blended separately: halfway from (1, 0, 0) to (0, 3, 0) points
        // at 45 degrees with length 2, about (1.41, 1.41, 0).
        var q = Quat.FromToRotation(a, b);
        var dir = Vector3.Transform(a / la, Quaternion.Slerp(Quaternion.Identity, q, t));
        return dir * Mathf.LerpUnclamped(la, lb, t);
    }

    public static Vector2 ToXY(this Vector3 v) => new(v.X, v.Y);
}
