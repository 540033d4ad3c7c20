namespace TopBins.Platform;

/// <summary>Inner margins of a layout group, in canvas units.</summary>
public struct Padding
{
    public float left, right, top, bottom;

    public Padding(float left, float right, float top, float bottom)
    {
        this.left = left; this.right = right; this.top = top; this.bottom = bottom;
    }

    public Padding(float all) : this(all, all, all, all) { }
}

/// <summary>
/// Lines up the active children of its object each layout, in sibling order, so hiding one closes the gap
/// (a row of HUD pills that changes per level mode). Children keep their own size (sizeDelta); the group
/// sets their anchors and anchored positions.
/// </summary>
public abstract class LayoutGroup : Behaviour
{
    public float spacing { get; set { field = value; UISystem.NoteChange(); } }

    public Padding padding { get; set { field = value; UISystem.NoteChange(); } }

    /// <summary>Where the line of children sits inside the padded rectangle.</summary>
    public TextAnchor childAlignment { get; set { field = value; UISystem.NoteChange(); } } = TextAnchor.MiddleCenter;

    /// <summary>Stretch children across the cross axis (height of a row, width of a column).</summary>
    public bool childControlCrossSize { get; set { field = value; UISystem.NoteChange(); } }

    internal abstract bool horizontal { get; }

    /// <summary>Places the children inside the group's rectangle (its own units, pivot-relative).</summary>
    internal void Arrange(RectTransform self, in Rect rect)
    {
        var pad = padding;
        float ax = rect.x + pad.left, ay = rect.y + pad.bottom;
        float aw = MathF.Max(0f, rect.width - pad.left - pad.right), ah = MathF.Max(0f, rect.height - pad.top - pad.bottom);
        int col = (int)childAlignment % 3, row = (int)childAlignment / 3; // row 0 upper, 2 lower

        float total = 0f;
        int n = 0;
        var kids = self.transform.children;
        for (int i = 0; i < kids.Count; i++)
        {
            var rt = Arranged(kids[i]);
            if (rt is null) continue;
            total += horizontal ? rt.sizeDelta.X : rt.sizeDelta.Y;
            n++;
        }
        if (n == 0) return;
        total += spacing * (n - 1);

        // the cursor runs left to right in a row, top to bottom in a column
        float cursor = horizontal
            ? ax + (col == 0 ? 0f : col == 1 ? (aw - total) / 2f : aw - total)
            : ay + ah - (row == 0 ? 0f : row == 1 ? (ah - total) / 2f : ah - total);
        for (int i = 0; i < kids.Count; i++)
        {
            var rt = Arranged(kids[i]);
            if (rt is null) continue;
            var size = rt.sizeDelta;
            if (childControlCrossSize)
            {
                if (horizontal) size.Y = ah; else size.X = aw;
                rt.sizeDelta = size;
            }
            float left, bottom;
            if (horizontal)
            {
                left = cursor;
                bottom = row == 0 ? ay + ah - size.Y : row == 1 ? ay + (ah - size.Y) / 2f : ay;
                cursor += size.X + spacing;
            }
            else
            {
                bottom = cursor - size.Y;
                left = col == 0 ? ax : col == 1 ? ax + (aw - size.X) / 2f : ax + aw - size.X;
                cursor -= size.Y + spacing;
            }
            rt.anchorMin = rt.anchorMax = Vector2.Zero;
            rt.anchoredPosition = new Vector2(left + size.X * rt.pivot.X - rect.x, bottom + size.Y * rt.pivot.Y - rect.y);
        }
    }

    private static RectTransform? Arranged(Transform child)
    {
        var go = child.gameObject;
        if (go.destroyed || !go.activeSelf) return null;
        return go.GetComponent<RectTransform>();
    }

    internal override void EngineEnable() => RectTransform.Ensure(gameObject).layoutGroup = this;

    internal override void EngineDisable()
    {
        var rt = gameObject.GetComponent<RectTransform>();
        if (rt is not null && ReferenceEquals(rt.layoutGroup, this)) rt.layoutGroup = null;
    }
}

/// <summary>Children side by side, left to right.</summary>
public sealed class HorizontalLayoutGroup : LayoutGroup
{
    internal override bool horizontal => true;
}

/// <summary>Children one under another, top to bottom.</summary>
public sealed class VerticalLayoutGroup : LayoutGroup
{
    internal override bool horizontal => false;
}
