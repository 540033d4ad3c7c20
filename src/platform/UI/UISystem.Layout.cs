namespace TopBins.Platform;

public sealed partial class UISystem
{
    // Everything a layout reads either lives on UI objects, whose changes are counted here (rectangles, canvases,
    // groups, the transforms of UI objects, objects and components made, destroyed, switched on or off), or is
    // the screen frame, kept beside the count. When neither moved since the last layout, its results stand.
    private static int s_changes;
    private int _laidOutAt = -1;
    private (int width, int height, int layoutHeight, float text) _laidOutScreen;

    /// <summary>Something a layout reads has changed: the next one must run.</summary>
    internal static void NoteChange() => s_changes++;

    private (int, int, int, float) ScreenFrame() => (Screen.width, Screen.height, UiInsets.layoutHeight, UiTextSize.factor);

    /// <summary>Resolves every rectangle from the root canvases down and rebuilds the draw order.</summary>
    private void Layout()
    {
        _layoutFrame = Time.frameCount;
        if (_laidOutAt == s_changes && _laidOutScreen == ScreenFrame()) return;
        _stamp++;
        _batches.Clear();
        _drawList.Clear();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (c.destroyed || !c.isActiveAndEnabled || !c.isRootCanvas) continue;
            var rt = c.rectTransform;
            rt.LayoutAsRoot(c.scaleFactor, _stamp);
            ApplyGroup(rt, 1f, true, true);
            _batches.Add(c);
            LayoutChildren(rt);
        }
        SortBatches();
        for (int i = 0; i < _batches.Count; i++)
        {
            var c = _batches[i];
            _collectTextFactor = c.textFactor;
            Collect(c.rectTransform, c);
        }
        // the pass's own writes (positions, arranged children, rectangles added) are part of what it laid out
        _laidOutAt = s_changes;
        _laidOutScreen = ScreenFrame();
    }

    // the text-size share of the batch being collected, handed to its labels
    private float _collectTextFactor = 1f;

    private void LayoutChildren(RectTransform parent)
    {
        var lg = parent.layoutGroup;
        if (lg is not null && !lg.destroyed) lg.Arrange(parent, parent.localRect);
        var kids = parent.transform.children;
        for (int i = 0; i < kids.Count; i++)
        {
            var go = kids[i].gameObject;
            if (go.destroyed || !go.activeInHierarchy) continue;
            // a plain object under a canvas fills its parent, so it can group elements
            var rt = go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>().Stretch();
            rt.Layout(parent.map, parent.localRect, _stamp);
            ApplyGroup(rt, parent.groupAlpha, parent.groupInteractable, parent.groupBlocksRaycasts);
            var nested = rt.canvas;
            if (nested is not null && nested.overrideSorting && nested.isActiveAndEnabled) _batches.Add(nested);
            LayoutChildren(rt);
        }
    }

    private static void ApplyGroup(RectTransform rt, float alpha, bool interactable, bool blocks)
    {
        var g = rt.canvasGroup;
        if (g is not null && !g.destroyed)
        {
            if (g.ignoreParentGroups)
            {
                alpha = 1f;
                interactable = blocks = true;
            }
            alpha *= Mathf.Clamp01(g.alpha);
            interactable &= g.interactable;
            blocks &= g.blocksRaycasts;
        }
        rt.groupAlpha = alpha;
        rt.groupInteractable = interactable;
        rt.groupBlocksRaycasts = blocks;
    }

    private void Collect(RectTransform rt, Canvas batch)
    {
        var g = rt.graphic;
        if (g is not null && !g.destroyed && g.enabled)
        {
            _drawList.Add(g);
            if (g is Text t) t.layoutTextFactor = _collectTextFactor;
        }
        var kids = rt.transform.children;
        for (int i = 0; i < kids.Count; i++)
        {
            var go = kids[i].gameObject;
            if (go.destroyed || !go.activeInHierarchy) continue;
            var child = go.GetComponent<RectTransform>();
            if (child is null || child.layoutStamp != _stamp) continue;
            var own = go.GetComponent<Canvas>();
            if (own is not null)
            {
                if (!own.enabled) continue; // a switched-off nested canvas hides its subtree
                if (own.overrideSorting && !ReferenceEquals(own, batch)) continue; // drawn as its own batch
            }
            Collect(child, batch);
        }
    }

    /// <summary>Stable insertion sort by sorting order, then by the order the canvases were enabled.</summary>
    private void SortBatches()
    {
        for (int i = 1; i < _batches.Count; i++)
        {
            var c = _batches[i];
            int j = i - 1;
            while (j >= 0 && Before(c, _batches[j]))
            {
                _batches[j + 1] = _batches[j];
                j--;
            }
            _batches[j + 1] = c;
        }
    }

    private static bool Before(Canvas a, Canvas b) =>
        a.sortingOrder < b.sortingOrder || (a.sortingOrder == b.sortingOrder && a.enableSerial < b.enableSerial);
}
