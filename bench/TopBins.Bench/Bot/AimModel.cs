using TopBins.Game.Shot;

namespace TopBins.Bench.Bot;

/// <summary>
/// What a player learns about the swipe: how far a swipe's sideways bend carries the ball sideways and how high
/// its lift carries it, at a given flight time. Fitted from measured shots (<see cref="Fit"/>): the forward speed
/// is held, so the flight time is the distance over that speed; the sideways speed grows with the bend from a
/// short delay on (x = ax·C·(t − tx0)); the height is a lift-proportional climb under gravity
/// (y − r + g t²/2 = ay·L·t + by·t + c1·L + c0).
/// </summary>
internal sealed class AimModel
{
    public double ax, tx0;
    public double ay, by, c1, c0;

    /// <summary>One measured point of a shot: flight time, bend and lift pixels, where the ball was (sideways, up).</summary>
    public readonly record struct Sample(float t, float curve, float lift, float x, float y);

    /// <summary>A rough start (from the game's factors) for a fit that has not run.</summary>
    public static AimModel Default => new() { ax = 0.0087, tx0 = 0.07, ay = 0.0206, by = 2.35, c1 = -0.0206 * 0.053, c0 = -2.35 * 0.053 };

    private static float g => -BallPhysics.Gravity.Y;

    public float X(float curve, float t) => (float)(ax * curve * (t - tx0));

    public float Y(float lift, float t) => (float)(lift * (ay * t + c1) + by * t + c0) + BallPhysics.Radius - 0.5f * g * t * t;

    /// <summary>The bend that puts the ball x metres sideways at flight time t.</summary>
    public float CurveFor(float x, float t) => (float)(x / (ax * Math.Max(0.05, t - tx0)));

    /// <summary>The lift that puts the ball y metres up at flight time t.</summary>
    public float LiftFor(float y, float t)
    {
        double rhs = y - BallPhysics.Radius + 0.5 * g * t * t - by * t - c0;
        return (float)(rhs / Math.Max(1e-4, ay * t + c1));
    }

    public static AimModel Fit(IReadOnlyList<Sample> samples)
    {
        var m = new AimModel();
        // sideways: x/C = ax·t − ax·tx0, a straight line in t
        var lateral = samples.Where(s => MathF.Abs(s.curve) > 1f).ToList();
        var (slope, icept) = Line(lateral.Select(s => (double)s.t).ToArray(), lateral.Select(s => (double)(s.x / s.curve)).ToArray());
        m.ax = slope;
        m.tx0 = -icept / slope;
        // height: least squares over [L·t, t, L, 1]
        var rows = samples.Select(s => new[] { (double)s.lift * s.t, s.t, s.lift, 1.0 }).ToArray();
        var rhs = samples.Select(s => (double)(s.y - BallPhysics.Radius + 0.5f * g * s.t * s.t)).ToArray();
        var w = LeastSquares(rows, rhs);
        (m.ay, m.by, m.c1, m.c0) = (w[0], w[1], w[2], w[3]);
        return m;
    }

    public override string ToString() =>
        FormattableString.Invariant($"x = {ax:0.00000}·C·(t − {tx0:0.000}); y + g t²/2 − r = {ay:0.00000}·L·t + {by:0.000}·t + {c1:0.00000}·L + {c0:0.000}");

    private static (double slope, double intercept) Line(double[] x, double[] y)
    {
        double mx = x.Average(), my = y.Average(), sxy = 0, sxx = 0;
        for (int i = 0; i < x.Length; i++)
        {
            sxy += (x[i] - mx) * (y[i] - my);
            sxx += (x[i] - mx) * (x[i] - mx);
        }
        double slope = sxy / sxx;
        return (slope, my - slope * mx);
    }

    private static double[] LeastSquares(double[][] a, double[] b)
    {
        int n = a[0].Length;
        var m = new double[n, n + 1];
        for (int r = 0; r < a.Length; r++)
            for (int i = 0; i < n; i++)
            {
                for (int j = 0; j < n; j++) m[i, j] += a[r][i] * a[r][j];
                m[i, n] += a[r][i] * b[r];
            }
        for (int c = 0; c < n; c++)
        {
            int p = c;
            for (int r = c + 1; r < n; r++) if (Math.Abs(m[r, c]) > Math.Abs(m[p, c])) p = r;
            for (int j = 0; j <= n; j++) (m[c, j], m[p, j]) = (m[p, j], m[c, j]);
            for (int r = 0; r < n; r++)
            {
                if (r == c) continue;
                double f = m[r, c] / m[c, c];
                for (int j = c; j <= n; j++) m[r, j] -= f * m[c, j];
            }
        }
        var x = new double[n];
        for (int i = 0; i < n; i++) x[i] = m[i, n] / m[i, i];
        return x;
    }
}
