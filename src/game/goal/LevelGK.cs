namespace TopBins.Game.Goal;

/// <summary>One row of keeper difficulty.</summary>
public sealed class LevelGK
{
    /// <summary>Responsiveness; kept with the row, nothing reads it.</summary>
    public float _responsive;

    /// <summary>Sideways stepping speed factor.</summary>
    public float _moveSpeed;

    /// <summary>Extra sideways reach of the dive.</summary>
    public float _flyDistance;

    // Note the argument order: responsive, flyDistance, moveSpeed.
    internal LevelGK(float responsive, float flyDistance, float moveSpeed)
    {
        _responsive = responsive;
        _flyDistance = flyDistance;
        _moveSpeed = moveSpeed;
    }
}
