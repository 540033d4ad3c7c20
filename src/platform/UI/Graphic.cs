namespace TopBins.Platform;

/// <summary>
/// Something a canvas draws in its rectangle. Drawn in tree order (later siblings on top); only graphics on
/// active objects, enabled, under an enabled canvas are drawn and hit-tested.
/// </summary>
public abstract class Graphic : Behaviour
{
    private Color _color = Color.white;
    private RectTransform? _rectTransform;

    /// <summary>Colour with alpha; multiplied by a widget's state tint and the canvas groups' alpha.</summary>
    public Color color
    {
        get => _color;
        set => _color = value;
    }

    /// <summary>Whether the pointer can hit this graphic (and so be blocked by it); an invisible one (alpha 0) still can.</summary>
    public bool raycastTarget { get; set; } = true;

    /// <summary>The tint a selectable widget gives its target graphic (white when none).</summary>
    internal Color stateTint = Color.white;

    /// <summary>The drop shadow or outline effect on this object, if any.</summary>
    internal Shadow? effect;

    /// <summary>The desktop renderer's cache for this graphic (text layout, textures).</summary>
    internal object? backendCache;

    public RectTransform rectTransform => _rectTransform ??= RectTransform.Ensure(gameObject);

    /// <summary>The canvas this graphic belongs to (the nearest above), or null.</summary>
    public Canvas? canvas => gameObject.GetComponentInParent<Canvas>();

    /// <summary>The colour the renderer uses: colour x state tint, alpha x the canvas groups' alpha.</summary>
    public Color drawColor
    {
        get
        {
            var c = _color * stateTint;
            c.a *= _rectTransform?.groupAlpha ?? 1f;
            return c;
        }
    }

    /// <summary>The rectangle drawn on the last layout, pixels, origin bottom-left.</summary>
    public Rect drawRect => _rectTransform?.laidOutScreenRect ?? default;

    /// <summary>Sets only the alpha of the colour.</summary>
    public void SetAlpha(float alpha) => _color.a = alpha;

    internal override void EngineEnable()
    {
        _rectTransform = RectTransform.Ensure(gameObject);
        _rectTransform.graphic = this;
        var fx = gameObject.GetComponent<Shadow>();
        if (fx is not null && fx.isActiveAndEnabled) effect = fx;
    }

    internal override void EngineDisable()
    {
        if (_rectTransform is not null && ReferenceEquals(_rectTransform.graphic, this)) _rectTransform.graphic = null;
    }

    protected internal override void OnInstantiated()
    {
        _rectTransform = null;
        backendCache = null;
        effect = null;
        stateTint = Color.white;
    }
}

/// <summary>
/// A drop shadow under a graphic: the same shape or text, offset by <see cref="effectDistance"/> (canvas
/// units, y up) in <see cref="effectColor"/>, softened by <see cref="softness"/> for shapes.
/// </summary>
public class Shadow : Behaviour
{
    public Color effectColor { get; set; } = new(0f, 0f, 0f, 0.5f);

    public Vector2 effectDistance { get; set; } = new(2f, -2f);

    /// <summary>Blur radius of a shape's shadow in canvas units (text shadows stay sharp).</summary>
    public float softness { get; set; }

    internal override void EngineEnable()
    {
        var g = gameObject.GetComponent<Graphic>();
        if (g is not null) g.effect = this;
    }

    internal override void EngineDisable()
    {
        var g = gameObject.GetComponent<Graphic>();
        if (g is not null && ReferenceEquals(g.effect, this)) g.effect = null;
    }
}

/// <summary>An outline around text or a shape, <see cref="Shadow.effectDistance"/>.x thick.</summary>
public sealed class Outline : Shadow
{
    public Outline()
    {
        effectDistance = new Vector2(2f, 2f);
        effectColor = new Color(0f, 0f, 0f, 0.75f);
    }
}
