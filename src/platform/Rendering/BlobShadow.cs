namespace TopBins.Platform;

/// <summary>
/// A soft dark disc on the ground under its object: largest and darkest when the object touches the ground,
/// smaller and fainter as it rises, gone above <see cref="fadeHeight"/>.
/// </summary>
public sealed class BlobShadow : Component
{
    private static readonly List<BlobShadow> s_all = new();

    static BlobShadow() => ApplicationRun.Register(() => s_all.Clear());

    private bool _enabled = true;

    public bool enabled
    {
        get => _enabled;
        set => _enabled = value;
    }

    /// <summary>Disc radius on the ground when the object rests on it.</summary>
    public float radius { get; set; } = 0.3f;

    /// <summary>Darkness at rest, 0 to 1.</summary>
    public float opacity { get; set; } = 0.55f;

    /// <summary>The ground's height under the object.</summary>
    public float groundHeight { get; set; }

    /// <summary>The object's height above the ground at which it rests (its pivot's height, e.g. a ball's radius).</summary>
    public float restHeight { get; set; }

    /// <summary>Height above rest at which the shadow has faded out.</summary>
    public float fadeHeight { get; set; } = 6f;

    /// <summary>Where the disc sits relative to the object's ground point (e.g. toward the sun's far side).</summary>
    public Vector2 offset { get; set; }

    internal static List<BlobShadow> all => s_all;

    /// <summary>The disc for the object's current height: centre on the ground, radius and darkness (0 when gone).</summary>
    public (Vector3 center, float radius, float opacity) Evaluate()
    {
        var p = transform.position;
        float h = MathF.Max(0f, p.Y - groundHeight - restHeight);
        float t = fadeHeight > 0f ? Mathf.Clamp01(h / fadeHeight) : 1f;
        float a = opacity * (1f - t) * (1f - t);
        float r = radius * (1f + 0.6f * t);
        return (new Vector3(p.X + offset.X, groundHeight, p.Z + offset.Y), r, p.Y < groundHeight - 0.05f ? 0f : a);
    }

    internal override void EngineEnable()
    {
        if (!s_all.Contains(this)) s_all.Add(this);
        Runtime.Current?.GetSystem<RenderSystem>();
    }

    internal override void EngineDisable() => s_all.Remove(this);

    internal override void EngineDestroy() => s_all.Remove(this);
}
