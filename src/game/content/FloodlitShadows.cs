namespace TopBins.Game.Content;

/// <summary>
/// Shadows that depend on the light: under floodlights a player stands on a star of faint shadows, one cast away
/// from each mast; under a low sun a long shadow stretches away from it. This keeps one soft blob per mast light
/// and a short chain of blobs along the sun beside the figure's own.
/// </summary>
public sealed class FloodlitShadows : Behaviour
{
    private BlobShadow[] _shadows = Array.Empty<BlobShadow>();

    /// <summary>How far from the figure's feet a mast's shadow lies, and its size and darkness at full light.</summary>
    public float reach = 0.85f, radius = 0.36f, opacity = 0.32f;

    /// <summary>The height of the object above the ground when the figure stands (its shadow fades as it rises).</summary>
    public float restHeight;

    private readonly BlobShadow[] _long = new BlobShadow[4];

    protected override void LateUpdate()
    {
        // below high detail only the figure's own blob stays
        bool detailed = GraphicsSettings.shadows == ShadowDetail.High;
        LongShadow(detailed);
        var stadium = StadiumEnvironment.active;
        var lights = stadium?.floodlights ?? Array.Empty<Light>();
        float strength = stadium is null || !detailed ? 0f : Mathf.Clamp01(stadium.floodlight);
        if (_shadows.Length != lights.Length) Make(lights.Length);
        var p = transform.position;
        for (int i = 0; i < _shadows.Length; i++)
        {
            var s = _shadows[i];
            bool on = strength > 0.05f && lights[i] && lights[i].gameObject.activeInHierarchy;
            s.enabled = on;
            if (!on) continue;
            var away = new Vector2(p.X, p.Z) - new Vector2(lights[i].transform.position.X, lights[i].transform.position.Z);
            if (away.LengthSquared() > 1e-6f) away = Vector2.Normalize(away);
            s.offset = away * reach;
            s.opacity = opacity * strength;
        }
    }

    // a low sun (under about 30 degrees) lays the figure's shadow out along the ground, longer the lower it is
    private void LongShadow(bool detailed)
    {
        var sun = RenderSettings.sun;
        var d = sun is not null && sun && sun.isActiveAndEnabled ? sun.transform.forward : -Vector3.UnitY;
        float rise = -d.Y;
        var flat = new Vector2(d.X, d.Z);
        float length = detailed && rise > 0.05f && rise < 0.5f && flat.LengthSquared() > 1e-6f
            ? MathF.Min(3.6f, 1.5f * flat.Length() / rise) : 0f;
        if (flat.LengthSquared() > 1e-6f) flat = Vector2.Normalize(flat);
        for (int i = 0; i < _long.Length; i++)
        {
            var s = _long[i];
            if (s is null)
            {
                if (length <= 0f) continue;
                s = _long[i] = gameObject.AddComponent<BlobShadow>();
                s.restHeight = restHeight;
                s.fadeHeight = 2.5f;
            }
            s.enabled = length > 0f && sun is not null && sun.intensity > 0.3f;
            float f = (i + 1f) / _long.Length;
            s.offset = flat * length * f;
            s.radius = radius * (1.05f - 0.35f * f);
            s.opacity = 0.3f * (1.1f - f);
        }
    }

    private void Make(int count)
    {
        foreach (var s in _shadows) if (s) Destroy(s);
        _shadows = new BlobShadow[count];
        for (int i = 0; i < count; i++)
        {
            var s = gameObject.AddComponent<BlobShadow>();
            s.radius = radius;
            s.restHeight = restHeight;
            s.fadeHeight = 2.5f;
            s.enabled = false;
            _shadows[i] = s;
        }
    }
}
