namespace TopBins.Platform;

/// <summary>How a root canvas turns screen pixels into canvas units.</summary>
public enum CanvasScaleMode { ConstantPixelSize, ScaleWithScreenSize }

/// <summary>How a scaled canvas fits its reference resolution to the screen.</summary>
public enum ScreenMatchMode
{
    /// <summary>Blend of fitting the width (0) and the height (1), by <see cref="Canvas.matchWidthOrHeight"/>.</summary>
    MatchWidthOrHeight,
    /// <summary>The whole reference rectangle fits inside the screen (never crops; the safe choice for portrait).</summary>
    Expand,
    /// <summary>The reference rectangle covers the screen (may crop).</summary>
    Shrink,
    /// <summary>
    /// The screen's shorter side against the reference's, so type keeps its size on a squarer window, as long as
    /// <see cref="Canvas.minimumSize"/> still fits (else the largest scale where it does).
    /// </summary>
    ShorterSide,
}

/// <summary>
/// A screen-space overlay canvas: the root of a UI tree drawn over the 3D view. A root canvas covers the
/// screen below <see cref="UiInsets.top"/>; its unit size comes from the reference resolution (the CanvasScaler's job, folded in here).
/// Root canvases draw in ascending <see cref="sortingOrder"/> (ties: the one enabled first below); a nested
/// canvas draws with its parent unless <see cref="overrideSorting"/> gives it its own order.
/// </summary>
public sealed class Canvas : Behaviour
{
    private float _constantScale = 1f;
    internal int enableSerial;

    public int sortingOrder { get; set { field = value; UISystem.NoteChange(); } }

    /// <summary>A nested canvas with this set sorts by its own sortingOrder among the root canvases.</summary>
    public bool overrideSorting { get; set { field = value; UISystem.NoteChange(); } }

    public CanvasScaleMode scaleMode { get; set { field = value; UISystem.NoteChange(); } } = CanvasScaleMode.ScaleWithScreenSize;

    /// <summary>The resolution the layout is designed for, in canvas units.</summary>
    public Vector2 referenceResolution { get; set { field = value; UISystem.NoteChange(); } } = new(1280f, 720f);

    /// <summary>
    /// When set, the reference used while the screen is taller than wide, so a landscape design can
    /// grow in portrait (e.g. 960 x 1700 for a 1280-wide HUD: larger type, still inside the width).
    /// </summary>
    public Vector2? portraitReferenceResolution { get; set { field = value; UISystem.NoteChange(); } }

    public ScreenMatchMode screenMatchMode { get; set { field = value; UISystem.NoteChange(); } } = ScreenMatchMode.Expand;

    /// <summary>0 fits the width, 1 the height (only for MatchWidthOrHeight).</summary>
    public float matchWidthOrHeight { get; set { field = value; UISystem.NoteChange(); } } = 0.5f;

    /// <summary>
    /// The canvas units the layout needs on screen, when it has fewer than the reference (a HUD anchored to the
    /// edges): it bounds <see cref="ScreenMatchMode.ShorterSide"/>, and lets the canvas grow with the player's text
    /// size until it is reached. Null: the layout needs the whole reference, and the text size goes into the text.
    /// </summary>
    public Vector2? minimumSize { get; set { field = value; UISystem.NoteChange(); } }

    /// <summary>Pixels per canvas unit: set it for ConstantPixelSize; computed from the screen otherwise.</summary>
    public float scaleFactor
    {
        get
        {
            if (!isRootCanvas) return rootCanvas.scaleFactor;
            if (scaleMode == CanvasScaleMode.ConstantPixelSize) return _constantScale;
            int h = UiInsets.layoutHeight;
            float s = ScaleFor(Screen.width, h);
            return s * Growth(s, Screen.width, h);
        }
        set
        {
            _constantScale = value > 1e-4f ? value : 1e-4f;
            UISystem.NoteChange();
        }
    }

    /// <summary>How much larger than designed its labels are drawn: the player's text size the canvas could not take itself.</summary>
    public float textFactor
    {
        get
        {
            if (!isRootCanvas) return rootCanvas.textFactor;
            if (scaleMode == CanvasScaleMode.ConstantPixelSize) return UiTextSize.factor;
            int h = UiInsets.layoutHeight;
            return UiTextSize.factor / Growth(ScaleFor(Screen.width, h), Screen.width, h);
        }
    }

    // The share of the text size the canvas takes as a whole: up to the factor, while the minimum size still fits.
    private float Growth(float scale, int width, int height)
    {
        float f = UiTextSize.factor;
        if (f <= 1f || minimumSize is not { } m || scale <= 0f) return 1f;
        float room = MathF.Min(width / (MathF.Max(1f, m.X) * scale), height / (MathF.Max(1f, m.Y) * scale));
        return Math.Clamp(room, 1f, f);
    }

    /// <summary>True when no ancestor carries a canvas.</summary>
    public bool isRootCanvas
    {
        get
        {
            for (var p = transform.parent; p is not null; p = p.parent)
                if (p.gameObject.GetComponent<Canvas>() is not null) return false;
            return true;
        }
    }

    /// <summary>The outermost canvas above (or this one).</summary>
    public Canvas rootCanvas
    {
        get
        {
            var root = this;
            for (var p = transform.parent; p is not null; p = p.parent)
                if (p.gameObject.GetComponent<Canvas>() is { } c) root = c;
            return root;
        }
    }

    /// <summary>The canvas's own RectTransform (added with the canvas).</summary>
    public RectTransform rectTransform => RectTransform.Ensure(gameObject);

    /// <summary>The scale the reference resolution gives for a screen size.</summary>
    public float ScaleFor(int width, int height)
    {
        var reference = height > width && portraitReferenceResolution is { } p ? p : referenceResolution;
        float rw = MathF.Max(1f, reference.X), rh = MathF.Max(1f, reference.Y);
        float fx = width / rw, fy = height / rh;
        return screenMatchMode switch
        {
            ScreenMatchMode.Expand => MathF.Min(fx, fy),
            ScreenMatchMode.Shrink => MathF.Max(fx, fy),
            ScreenMatchMode.ShorterSide => ShorterSide(width, height, MathF.Min(rw, rh)),
            _ => MathF.Pow(2f, Mathf.Lerp(MathF.Log2(fx), MathF.Log2(fy), matchWidthOrHeight)),
        };
    }

    private float ShorterSide(int width, int height, float referenceShort)
    {
        float s = MathF.Min(width, height) / referenceShort;
        if (minimumSize is { } m) s = MathF.Min(s, MathF.Min(width / MathF.Max(1f, m.X), height / MathF.Max(1f, m.Y)));
        return s;
    }

    /// <summary>The screen below its top inset as a root frame: pivot at the centre, units of 1/scale pixels.</summary>
    internal static void RootFrame(float scale, out UiMap map, out Rect local)
    {
        float w = Screen.width, h = UiInsets.layoutHeight;
        map = new UiMap(w / 2f, h / 2f, scale, scale);
        local = new Rect(-w / (2f * scale), -h / (2f * scale), w / scale, h / scale);
    }

    internal override void EngineEnable()
    {
        var rt = RectTransform.Ensure(gameObject);
        rt.canvas = this;
        UISystem.Of(Runtime.RequireCurrent()).Register(this);
    }

    internal override void EngineDisable()
    {
        var rt = gameObject.GetComponent<RectTransform>();
        if (rt is not null && ReferenceEquals(rt.canvas, this)) rt.canvas = null;
        Runtime.Current?.FindSystem<UISystem>()?.Unregister(this);
    }

    internal override void EngineDestroy() => Runtime.Current?.FindSystem<UISystem>()?.Unregister(this);
}

/// <summary>
/// Fades and gates a whole subtree: alpha multiplies every graphic below; interactable false makes every
/// widget below not pressable; blocksRaycasts false lets the pointer pass through to what lies beneath.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    public float alpha { get; set { field = value; UISystem.NoteChange(); } } = 1f;

    public bool interactable { get; set { field = value; UISystem.NoteChange(); } } = true;

    public bool blocksRaycasts { get; set { field = value; UISystem.NoteChange(); } } = true;

    /// <summary>When set, groups above this one are ignored.</summary>
    public bool ignoreParentGroups { get; set { field = value; UISystem.NoteChange(); } }

    internal override void EngineEnable() => RectTransform.Ensure(gameObject).canvasGroup = this;

    internal override void EngineDisable()
    {
        var rt = gameObject.GetComponent<RectTransform>();
        if (rt is not null && ReferenceEquals(rt.canvasGroup, this)) rt.canvasGroup = null;
    }
}
