namespace TopBins.Game.Shot;

/// <summary>Side of a computer shot: Left is negative world x, Right positive, Both either at random.</summary>
public enum Direction { Left = 0, Right = 1, Both = 2 }

/// <summary>Heights of the computer shot for one ball distance.</summary>
public sealed class DataShootAI
{
    /// <summary>Ball distance from the goal centre.</summary>
    public float _distance;
    /// <summary>Range of the middle point's height.</summary>
    public float _yMid_Min, _yMid_Max;
    /// <summary>Range of the end height when the middle point is at its lowest.</summary>
    public float _yEnd_Min_When_Mid_Min, _yEnd_Max_When_Mid_Min;
    /// <summary>Range of the end height when the middle point is at its highest.</summary>
    public float _yEnd_Min_When_Mid_Max, _yEnd_Max_When_Mid_Max;

    public DataShootAI(float _distance, float _yMid_Min, float _yMid_Max,
        float _yEnd_Min_When_Mid_Min, float _yEnd_Max_When_Mid_Min,
        float _yEnd_Min_When_Mid_Max, float _yEnd_Max_When_Mid_Max)
    {
        this._distance = _distance;
        this._yMid_Min = _yMid_Min;
        this._yMid_Max = _yMid_Max;
        this._yEnd_Min_When_Mid_Min = _yEnd_Min_When_Mid_Min;
        this._yEnd_Max_When_Mid_Min = _yEnd_Max_When_Mid_Min;
        this._yEnd_Min_When_Mid_Max = _yEnd_Min_When_Mid_Max;
        this._yEnd_Max_When_Mid_Max = _yEnd_Max_When_Mid_Max;
    }

    /// <summary>Row by row interpolation of every height (the distance too).</summary>
    public static DataShootAI Lerp(DataShootAI a, DataShootAI b, float t) => new(
        Mathf.Lerp(a._distance, b._distance, t),
        Mathf.Lerp(a._yMid_Min, b._yMid_Min, t),
        Mathf.Lerp(a._yMid_Max, b._yMid_Max, t),
        Mathf.Lerp(a._yEnd_Min_When_Mid_Min, b._yEnd_Min_When_Mid_Min, t),
        Mathf.Lerp(a._yEnd_Max_When_Mid_Min, b._yEnd_Max_When_Mid_Min, t),
        Mathf.Lerp(a._yEnd_Min_When_Mid_Max, b._yEnd_Min_When_Mid_Max, t),
        Mathf.Lerp(a._yEnd_Max_When_Mid_Max, b._yEnd_Max_When_Mid_Max, t));

    /// <summary>The six rows the computer shooter starts with, sorted by distance. A high middle goes with a low end.</summary>
    public static DataShootAI[] CreateDefaultTable() =>
    [
        Row(16.5f, 2.6f, 2.1f, 2.4f, 4.3f, 0.145f, 0.76f),
        Row(19f, 2.8f, 2.2f, 2.4f, 4.3f, 0.145f, 1.5f),
        Row(21f, 2.8f, 2.2f, 2.4f, 4.3f, 0.145f, 1.8f),
        Row(23f, 2.8f, 2.3f, 2.55f, 4.3f, 0.145f, 2.2f),
        Row(27f, 3.0f, 1.8f, 2.6f, 4.3f, 0.145f, 2.6f),
        Row(35f, 3.2f, 1.6f, 2.8f, 4.3f, 0.145f, 2.8f),
    ];

    // Written in the column order of the design table: mid min, its two ends, mid max, its two ends.
    private static DataShootAI Row(float distance, float midMin, float endMinAtMidMin, float endMaxAtMidMin,
        float midMax, float endMinAtMidMax, float endMaxAtMidMax) =>
        new(distance, midMin, midMax, endMinAtMidMin, endMaxAtMidMin, endMinAtMidMax, endMaxAtMidMax);
}
