namespace TopBins.Game.Content;

/// <summary>
/// Puts one still particle of its object's ParticleSystem at each point (local to the object's parent) whenever
/// it is switched on: the floodlights' glows, which the particle renderer keeps facing the camera.
/// </summary>
public sealed class StadiumGlowPoints : Behaviour
{
    public Vector3[] points = Array.Empty<Vector3>();

    protected override void OnEnable() => Refill();

    /// <summary>Clears the glows and emits one at every point again.</summary>
    public void Refill()
    {
        var ps = GetComponent<ParticleSystem>();
        if (ps is null) return;
        ps.Clear();
        var home = transform.localPosition;
        foreach (var p in points)
        {
            transform.localPosition = p;
            ps.Emit(1);
        }
        transform.localPosition = home;
    }
}
