namespace TopBins.Platform;

/// <summary>
/// The rectangle of a UI element, as a component beside the object's <see cref="Transform"/> (an object
/// cannot carry two transforms here): anchors on the parent's rectangle, a pivot, an anchored position and a
/// size delta, in canvas units. The Transform still carries the element's scale (applied about the pivot,
/// inherited by children) and receives the pivot's position relative to the parent's pivot after each
/// layout; a script or tween that moves the Transform's local x/y moves the anchored position by as much.
/// Rotation is not used by UI layout. Get it with <c>GetComponent&lt;RectTransform&gt;()</c>.
/// </summary>
public sealed partial class RectTransform : Component
{
    public enum Axis { Horizontal, Vertical }

    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);

    public Vector2 anchorMin { get => _anchorMin; set { _anchorMin = value; UISystem.NoteChange(); } }

    public Vector2 anchorMax { get => _anchorMax; set { _anchorMax = value; UISystem.NoteChange(); } }

    /// <summary>The point the element scales about and is positioned by, 0..1 across its rectangle.</summary>
    public Vector2 pivot { get => _pivot; set { _pivot = value; UISystem.NoteChange(); } }

    /// <summary>The pivot's offset from the point the anchors give for it.</summary>
    public Vector2 anchoredPosition { get => _anchoredPosition; set { _anchoredPosition = value; UISystem.NoteChange(); } }

    /// <summary>The size added to the distance between the anchors (the size itself when the anchors meet).</summary>
    public Vector2 sizeDelta { get => _sizeDelta; set { _sizeDelta = value; UISystem.NoteChange(); } }

    /// <summary>Offset of the lower-left corner from the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => _anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var offset = value - offsetMin;
            _sizeDelta -= offset;
            _anchoredPosition += offset * (Vector2.One - _pivot);
            UISystem.NoteChange();
        }
    }

    /// <summary>Offset of the upper-right corner from the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => _anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var offset = value - offsetMax;
            _sizeDelta += offset;
            _anchoredPosition += offset * _pivot;
            UISystem.NoteChange();
        }
    }

    /// <summary>The Transform's local scale (the element's scale about its pivot).</summary>
    public Vector3 localScale
    {
        get => transform.localScale;
        set => transform.localScale = value;
    }

    /// <summary>The rectangle in the element's own units, relative to its pivot, computed now from the parent chain.</summary>
    public Rect rect
    {
        get
        {
            ResolveChain(out _, out var local, out _);
            return local;
        }
    }

    /// <summary>The element's rectangle on the screen in pixels, origin bottom-left, computed now.</summary>
    public Rect screenRect
    {
        get
        {
            ResolveChain(out var map, out var local, out _);
            return map.ToScreen(local);
        }
    }

    /// <summary>The parent's RectTransform, or null for a root.</summary>
    public RectTransform? parentRect => transform.parent?.gameObject.GetComponent<RectTransform>();

    /// <summary>Sets the size along an axis, keeping the anchors (sizeDelta absorbs the anchors' spread).</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var parentSize = ParentRectForLayout().size;
        int i = (int)axis;
        var sd = _sizeDelta;
        float spread = i == 0 ? (_anchorMax.X - _anchorMin.X) * parentSize.X : (_anchorMax.Y - _anchorMin.Y) * parentSize.Y;
        if (i == 0) sd.X = size - spread; else sd.Y = size - spread;
        _sizeDelta = sd;
        UISystem.NoteChange();
    }

    /// <summary>The four screen corners (pixels): bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        if (corners is null || corners.Length < 4) throw new ArgumentException("needs an array of four", nameof(corners));
        var r = screenRect;
        corners[0] = new Vector3(r.xMin, r.yMin, 0f);
        corners[1] = new Vector3(r.xMin, r.yMax, 0f);
        corners[2] = new Vector3(r.xMax, r.yMax, 0f);
        corners[3] = new Vector3(r.xMax, r.yMin, 0f);
    }

    // ---- conveniences for scene builders ----

    /// <summary>Anchors both corners at one point of the parent (pivot the same point unless given).</summary>
    public RectTransform SetAnchor(Vector2 anchor, Vector2? pivot = null)
    {
        _anchorMin = _anchorMax = anchor;
        _pivot = pivot ?? anchor;
        UISystem.NoteChange();
        return this;
    }

    /// <summary>Position of the pivot from its anchor point, and the size.</summary>
    public RectTransform SetRect(Vector2 anchoredPosition, Vector2 size)
    {
        _anchoredPosition = anchoredPosition;
        _sizeDelta = size;
        UISystem.NoteChange();
        return this;
    }

    /// <summary>Fills the parent, inset by the given margins.</summary>
    public RectTransform Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _pivot = new Vector2(0.5f, 0.5f);
        _anchoredPosition = Vector2.Zero;
        _sizeDelta = Vector2.Zero;
        offsetMin = new Vector2(left, bottom);
        offsetMax = new Vector2(-right, -top);
        UISystem.NoteChange();
        return this;
    }

    /// <summary>Stretches across the parent's width at one height, anchored at a vertical point.</summary>
    public RectTransform StretchHorizontally(float anchorY, float height, float y = 0f, float left = 0f, float right = 0f)
    {
        _anchorMin = new Vector2(0f, anchorY);
        _anchorMax = new Vector2(1f, anchorY);
        _pivot = new Vector2(0.5f, anchorY);
        _anchoredPosition = new Vector2((left - right) / 2f, y);
        _sizeDelta = new Vector2(-(left + right), height);
        UISystem.NoteChange();
        return this;
    }

    /// <summary>The RectTransform of an object, added (centred, 100 x 100) when it has none.</summary>
    public static RectTransform Ensure(GameObject go) => go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();
}

/// <summary>Common anchor points of a parent rectangle.</summary>
public static class Anchor
{
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
}

/// <summary>Screen-space helpers for rectangles (pixels, origin bottom-left).</summary>
public static class RectTransformUtility
{
    public static bool RectangleContainsScreenPoint(RectTransform rt, Vector2 screenPoint) =>
        rt is not null && rt.screenRect.Contains(screenPoint);

    /// <summary>A screen point in the element's own units relative to its pivot; false when its scale is zero.</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rt, Vector2 screenPoint, out Vector2 localPoint)
    {
        rt.ResolveChain(out var map, out _, out _);
        return map.ToLocal(screenPoint, out localPoint);
    }
}

/// <summary>Maps an element's own units to screen pixels: screen = origin + scale * local.</summary>
internal struct UiMap
{
    public float ox, oy, sx, sy;

    public UiMap(float ox, float oy, float sx, float sy)
    {
        this.ox = ox; this.oy = oy; this.sx = sx; this.sy = sy;
    }

    public readonly Rect ToScreen(in Rect local)
    {
        float x0 = ox + sx * local.x, x1 = ox + sx * (local.x + local.width);
        float y0 = oy + sy * local.y, y1 = oy + sy * (local.y + local.height);
        return Rect.MinMax(MathF.Min(x0, x1), MathF.Min(y0, y1), MathF.Max(x0, x1), MathF.Max(y0, y1));
    }

    public readonly bool ToLocal(Vector2 screen, out Vector2 local)
    {
        if (MathF.Abs(sx) < 1e-12f || MathF.Abs(sy) < 1e-12f)
        {
            local = Vector2.Zero;
            return false;
        }
        local = new Vector2((screen.X - ox) / sx, (screen.Y - oy) / sy);
        return true;
    }
}
