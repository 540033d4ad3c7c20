namespace TopBins.Platform;

public sealed partial class RectTransform
{
    // Results of the last layout pass (UISystem), read by hit testing and the renderer.
    internal UiMap map;
    internal Rect localRect;
    internal Rect laidOutScreenRect;
    internal float groupAlpha = 1f;
    internal bool groupInteractable = true;
    internal bool groupBlocksRaycasts = true;
    internal int layoutStamp = -1;

    private float _pressScale = 1f;

    /// <summary>A pressed button's squeeze; multiplies the scale without touching the Transform.</summary>
    internal float pressScale
    {
        get => _pressScale;
        set
        {
            if (value == _pressScale) return;
            _pressScale = value;
            UISystem.NoteChange();
        }
    }

    // What the last layout wrote into the Transform, to notice scripts and tweens that move it.
    private float _writtenX, _writtenY;
    private bool _written;

    // Components of this object that layout and drawing use; they register themselves when enabled.
    internal Graphic? graphic;
    internal Canvas? canvas;
    internal CanvasGroup? canvasGroup;
    internal LayoutGroup? layoutGroup;

    /// <summary>Resolves this element from the root canvas down, without caching; for queries between layouts.</summary>
    internal void ResolveChain(out UiMap m, out Rect local, out Vector2 pivotInParent)
    {
        var c = gameObject.GetComponent<Canvas>();
        if (c is not null && c.isRootCanvas)
        {
            Canvas.RootFrame(c.scaleFactor, out m, out local);
            pivotInParent = Vector2.Zero;
            return;
        }
        var parent = parentRect;
        if (parent is null)
        {
            // not under a canvas: own units are pixels, pivot at the anchored position
            var size = _sizeDelta;
            local = new Rect(-size.X * _pivot.X, -size.Y * _pivot.Y, size.X, size.Y);
            pivotInParent = _anchoredPosition;
            var s = transform.localScale;
            m = new UiMap(_anchoredPosition.X, _anchoredPosition.Y, s.X, s.Y);
            return;
        }
        parent.ResolveChain(out var pm, out var pr, out _);
        Compute(pm, pr, transform.localScale, out m, out local, out pivotInParent);
    }

    internal Rect ParentRectForLayout()
    {
        var parent = parentRect;
        if (parent is null) return default;
        parent.ResolveChain(out _, out var pr, out _);
        return pr;
    }

    /// <summary>Places this element in its parent's frame: its own rectangle, map and pivot position.</summary>
    internal void Compute(in UiMap pm, in Rect pr, Vector3 scale, out UiMap m, out Rect local, out Vector2 pivotInParent)
    {
        float aMinX = pr.x + _anchorMin.X * pr.width, aMaxX = pr.x + _anchorMax.X * pr.width;
        float aMinY = pr.y + _anchorMin.Y * pr.height, aMaxY = pr.y + _anchorMax.Y * pr.height;
        float w = aMaxX - aMinX + _sizeDelta.X, h = aMaxY - aMinY + _sizeDelta.Y;
        float px = aMinX + (aMaxX - aMinX) * _pivot.X + _anchoredPosition.X;
        float py = aMinY + (aMaxY - aMinY) * _pivot.Y + _anchoredPosition.Y;
        local = new Rect(-w * _pivot.X, -h * _pivot.Y, w, h);
        pivotInParent = new Vector2(px, py);
        m = new UiMap(pm.ox + pm.sx * px, pm.oy + pm.sy * py, pm.sx * scale.X, pm.sy * scale.Y);
    }

    /// <summary>
    /// The layout pass for one element: takes over a move of the Transform made since the last pass,
    /// computes the rectangle and writes the pivot position back into the Transform.
    /// </summary>
    internal void Layout(in UiMap pm, in Rect pr, int stamp)
    {
        var t = transform;
        var lp = t.localPosition;
        if (_written && (lp.X != _writtenX || lp.Y != _writtenY))
            _anchoredPosition += new Vector2(lp.X - _writtenX, lp.Y - _writtenY);
        var s = t.localScale;
        if (pressScale != 1f) s *= pressScale;
        Compute(pm, pr, s, out map, out localRect, out var pivotPos);
        laidOutScreenRect = map.ToScreen(localRect);
        layoutStamp = stamp;
        if (lp.X != pivotPos.X || lp.Y != pivotPos.Y) t.localPosition = new Vector3(pivotPos.X, pivotPos.Y, lp.Z);
        _writtenX = pivotPos.X;
        _writtenY = pivotPos.Y;
        _written = true;
    }

    /// <summary>The root canvas's pass: its frame is the screen.</summary>
    internal void LayoutAsRoot(float scaleFactor, int stamp)
    {
        Canvas.RootFrame(scaleFactor, out map, out localRect);
        laidOutScreenRect = map.ToScreen(localRect);
        layoutStamp = stamp;
    }
}
