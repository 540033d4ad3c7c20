/*
 * Turns a tween's progress into a written value: Step and Finish call Apply, which mirrors and
 * eases the progress, then writes to a callback, transform, graphic or group according to kind.
 * Begin has to run first, since it settles from and last. Punch and shake kinds skip the easing
 * and offset the start value instead.
 */
namespace TopBins.Platform;

internal sealed partial class TweenCore
{
    /// <summary>Writes the value for progress t (0..1) within cycle loopIndex.</summary>
    private void Apply(float t, int cycle)
    {
        bool back = loopType == LoopType.PingPong && (cycle & 1) == 1;
        // Mirrored before easing, so the way back retraces the same curve: t = 0.25 in cycle 1
        // evaluates at 0.75.
        float lt = back ? 1f - t : t;
        float e = curve is not null ? curve.Evaluate(lt) : Easing.Evaluate(ease, lt);
        // A throwing callback is logged here, so the system's loop still reaches the remaining
        // tweens.
        try
        {
            switch (kind)
            {
                case TweenKind.FloatValue: onFloat?.Invoke(from.X + (to.X - from.X) * e); break;
                case TweenKind.VectorValue: onVector?.Invoke(V3(Lerp(from, to, e))); break;
                case TweenKind.ColorValue: onColor?.Invoke(C(Lerp(from, to, e))); break;
                case TweenKind.Move: tr!.position = V3(Lerp(from, to, e)); break;
                case TweenKind.MoveLocal: tr!.localPosition = V3(Lerp(from, to, e)); break;
                case TweenKind.Scale: tr!.localScale = V3(Lerp(from, to, e)); break;
                case TweenKind.ScaleAdd:
                    {
                        // Adds only the change since the last write, so other movement of the
                        // scale survives: with to.X = 2, e going 0.25 to 0.5 adds 0.5. When a
                        // Restart cycle begins again, the difference turns negative and takes the
                        // previous cycle's total back.
                        var off = to * e;
                        tr!.localScale += V3(off - last);
                        last = off;
                        break;
                    }
                case TweenKind.MoveAdd:
                    {
                        var off = to * e;
                        tr!.localPosition += V3(off - last);
                        last = off;
                        break;
                    }
                case TweenKind.PunchScale: tr!.localScale = V3(from + to * Punch(lt)); break;
                case TweenKind.PunchPosition: tr!.localPosition = V3(from + to * Punch(lt)); break;
                case TweenKind.ShakeScale: tr!.localScale = V3(from + Shake(lt)); break;
                case TweenKind.ShakePosition: tr!.localPosition = V3(from + Shake(lt)); break;
                case TweenKind.GraphicColor: graphic!.color = C(Lerp(from, to, e)); break;
                case TweenKind.GraphicAlpha: graphic!.SetAlpha(from.X + (to.X - from.X) * e); break;
                case TweenKind.GroupAlpha: group!.alpha = from.X + (to.X - from.X) * e; break;
            }
        }
        catch (Exception ex) { Debug.LogException(ex); }
    }

    private static Vector4 Lerp(Vector4 a, Vector4 b, float t) => a + (b - a) * t;

    /// <summary>A decaying oscillation that starts and ends at exactly zero; its first swing reaches +1.</summary>
    internal static float Punch(float t)
    {
        if (t <= 0f || t >= 1f) return 0f;
        // Dividing by peak scales the first maximum, near t = 0.058, to 1.
        const float period = 0.3f, peak = 0.5907f;
        // the exponential decay alone leaves about 0.001 at the end; the (1 - t) factor closes it smoothly
        return MathF.Pow(2f, -10f * t) * MathF.Sin(t * 2f * MathF.PI / period) * (1f - t) / peak;
    }

    /// <summary>A random offset within the amount, shrinking to zero at the end (own generator: the game's random stays untouched).</summary>
    private Vector4 Shake(float t)
    {
        if (t >= 1f) return Vector4.Zero;
        float k = 1f - t;
        return new Vector4(to.X * NextSigned() * k, to.Y * NextSigned() * k, to.Z * NextSigned() * k, 0f);
    }

    private float NextSigned()
    {
        // Zero would map to itself under the shifts and XORs, so it is replaced.
        uint x = rng == 0 ? 0x9E3779B9u : rng;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        rng = x;
        // The low 24 bits over 2^23 give 0 up to just under 2, hence a result in [-1, 1).
        return (x & 0xFFFFFF) / (float)0x800000 - 1f;
    }
}
