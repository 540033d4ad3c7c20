namespace TopBins.Game.Shot;

public partial class ShootAI
{
    /// <summary>Half the goal mouth the end point may use, and the widest bend either side.</summary>
    public const float EndReach = 3.45f, PostInset = 3.3f, BendReach = 3.5f, PostX = 3.4f;

    /// <summary>Samples between the two ends of the eased curve.</summary>
    public const int PathSlide = 10;

    /// <summary>The path starts at the point of the curve at this depth.</summary>
    public const float PathStartZ = -3f;

    /// <summary>
    /// Plans a computer shot from ball position B: an eased quadratic curve from an end point on the goal
    /// line, over a bent middle point, back to the ball; returned from the goal end toward the ball.
    /// </summary>
    public List<Vector3> createPath(Direction direction, float curveLevel, float difficulty, Vector3 ballPostion)
    {
        createControlPoints(direction, curveLevel, difficulty, ballPostion, out var e, out var m);
        Vector3[] control = [e, m, ballPostion];

        var start = findPointInPathAtZ(easeType, control, PathSlide, PathStartZ);
        var path = new List<Vector3>(PathSlide + 3) { start };
        foreach (var s in sampleCurve(easeType, control, PathSlide))
            if (s.Z < -_ballControlLimit) path.Add(s);
        path.RemoveAt(path.Count - 1);
        return path;
    }

    /// <summary>The end point on the goal line and the bent middle point; the random draws in their fixed order.</summary>
    internal void createControlPoints(Direction direction, float curveLevel, float difficulty, Vector3 b,
        out Vector3 end, out Vector3 middle)
    {
        float d = new Vector2(MathF.Abs(b.X), MathF.Abs(b.Z)).Length();

        if (direction == Direction.Both) direction = Random.Range(0, 2) == 0 ? Direction.Left : Direction.Right;

        var row = heightsAt(d);
        float yMid = Random.Range(row._yMid_Min, row._yMid_Max);
        float span = MathF.Abs(row._yMid_Max - row._yMid_Min);
        float u = span > 0f ? Mathf.Clamp01(MathF.Abs(yMid - row._yMid_Min) / span) : 0f;
        float yEnd = Random.Range(
            Mathf.Lerp(row._yEnd_Min_When_Mid_Min, row._yEnd_Min_When_Mid_Max, u),
            Mathf.Lerp(row._yEnd_Max_When_Mid_Min, row._yEnd_Max_When_Mid_Max, u));

        float inset = PostInset * Mathf.Clamp01(difficulty);
        float endX = direction == Direction.Right ? Random.Range(inset, EndReach) : Random.Range(-EndReach, -inset);
        end = new Vector3(endX, yEnd, 0f);

        setBendLimits(MathF.Abs(b.Z), end.X);

        float k = 0.95f * Mathf.Clamp01(curveLevel);
        float left = Random.Range(_maxLeft, k * _maxLeft);
        float right = Random.Range(k * _maxRight, _maxRight);
        float offset = Random.Range(0, 2) == 0 ? left : right;
        EventChangeCurveRange?.Invoke(offset);

        float midZ = b.Z >= -22f ? b.Z / 2f : b.Z + 11f;

        // A wall that is there but switched off lets the shot take any height.
        if (ShotContext.current.wallIsOn == false)
        {
            end.Y = Random.Range(0.145f, 2.8f);
            yMid = Random.Range(0.145f, 4.3f);
            midZ = b.Z / 2f;
        }

        middle = new Vector3((b.X + end.X) / 2f + offset, yMid, midZ);
    }

    /// <summary>The table's heights at distance d: the first row (j ≥ 1) reaching d, blended with the row before.</summary>
    internal DataShootAI heightsAt(float d)
    {
        var table = dataShootAI;
        for (int j = 1; j < table.Length; j++)
        {
            if (d > table[j]._distance) continue;
            float gap = table[j]._distance - table[j - 1]._distance;
            float t = gap != 0f ? Mathf.Clamp01((d - table[j - 1]._distance) / gap) : 1f;
            return DataShootAI.Lerp(table[j - 1], table[j], t);
        }
        return table[^1];
    }

    /// <summary>Bend limits: beyond 32 m either way fully; nearer, the side of the aimed post narrows with the curve.</summary>
    private void setBendLimits(float ballDepth, float endX)
    {
        if (ballDepth > 32f)
        {
            _maxLeft = -BendReach;
            _maxRight = BendReach;
            return;
        }
        float c = _animationCurve is null ? 1f : Mathf.Clamp01(_animationCurve.Evaluate((ballDepth - 16.5f) / 15.5f));
        float m = BendReach * c;
        _maxRight = Mathf.Lerp(BendReach, m, endX / PostX);
        _maxLeft = Mathf.Lerp(-BendReach, -m, endX / -PostX);
    }

    /// <summary>The point of the eased curve at depth z, read off its sampled polyline.</summary>
    public Vector3 findPointInPathAtZ(int easing, IReadOnlyList<Vector3> points, int slide, float z)
    {
        var s = sampleCurve(easing, points, slide);
        for (int k = 0; k < s.Length; k++)
        {
            if (!(s[k].Z < z)) continue;
            if (k == 0) return s[0];
            float t = (z - s[k].Z) / (s[k - 1].Z - s[k].Z);
            return Vector3.Lerp(s[k], s[k - 1], t);
        }
        return s[^1];
    }

    /// <summary>slide + 2 points of the Bézier curve through the control points, at eased fractions of 0 to 1.</summary>
    internal static Vector3[] sampleCurve(int easing, IReadOnlyList<Vector3> points, int slide)
    {
        int n = Math.Max(0, slide) + 2;
        var samples = new Vector3[n];
        Span<Vector3> work = stackalloc Vector3[points.Count];
        for (int k = 0; k < n; k++)
            samples[k] = casteljau(points, ShotEasing.Evaluate(easing, k / (float)(n - 1)), work);
        return samples;
    }

    private static Vector3 casteljau(IReadOnlyList<Vector3> points, float t, Span<Vector3> work)
    {
        if (points.Count == 0) return Vector3.Zero;
        for (int i = 0; i < points.Count; i++) work[i] = points[i];
        for (int level = points.Count - 1; level > 0; level--)
            for (int i = 0; i < level; i++) work[i] = Vector3.Lerp(work[i], work[i + 1], t);
        return work[0];
    }
}
