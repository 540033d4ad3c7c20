/*
 * Turns the raw pointer state into widget events, once per ProcessPointer call. AfterInput calls
 * it after EnsureLayout, because the hit test reads the laid-out draw list. The graphic hit is the
 * leaf: hover is updated from it first, then Press fixes the handlers that Drag and Release use
 * until the press ends. Unregistering a widget or unloading a scene drops those stored references.
 * Exceptions thrown by handlers are logged, so the remaining steps still run.
 */
namespace TopBins.Platform;

public sealed partial class UISystem
{
    /// <summary>
    /// One instance is reused for every event, so a handler that keeps it will see later values.
    /// </summary>
    private readonly PointerEventData _data = new();
    private GameObject? _hoverLeaf;
    private Component? _downTarget, _upTarget, _clickTarget, _dragTarget;
    private bool _pressing;
    private Vector2 _lastPosition;
    private bool _hasPosition;

    /// <summary>True while a press that began on the UI is held.</summary>
    public bool isPressing => _pressing;

    /// <summary>Turns this frame's pointer into enter/exit, down, drag, up and click events.</summary>
    private void ProcessPointer()
    {
        var pos = Input.rawPointerPosition;
        bool pressed = Input.rawPointerPressed, held = Input.rawPointerHeld, released = Input.rawPointerReleased;
        // The first sample has no predecessor, so its delta is zero instead of a jump from the
        // origin.
        _data.delta = _hasPosition ? pos - _lastPosition : Vector2.Zero;
        _lastPosition = pos;
        _hasPosition = true;
        _data.position = pos;
        var leaf = Raycast(pos)?.gameObject;
        _data.pointerCurrentRaycast = leaf;
        UpdateHover(leaf);

        if (pressed && released && held)
        {
            // let go and pressed again within one frame
            Release(leaf);
            Press(leaf, pos);
            return;
        }
        // A press frame sends no drag. Movement in the release frame is dragged before Release
        // clears the target, so a slider gets the final position. A tap within one frame runs
        // Press, then Release.
        if (pressed) Press(leaf, pos);
        else if (_pressing && _data.delta != Vector2.Zero && (held || released)) Drag();
        if (released && !held) Release(leaf);
    }

    private void Press(GameObject? leaf, Vector2 pos)
    {
        _pressing = true;
        _data.pressed = true;
        _data.pressPosition = pos;
        _data.pointerPressRaycast = leaf;
        // Each interface is searched separately, so the four targets may be different objects.
        // With a null leaf all are null, and a release over a button then clicks nothing.
        _downTarget = FindHandler<IPointerDownHandler>(leaf);
        _upTarget = FindHandler<IPointerUpHandler>(leaf);
        _clickTarget = FindHandler<IPointerClickHandler>(leaf);
        _dragTarget = FindHandler<IDragHandler>(leaf);
        if (_downTarget is IPointerDownHandler down)
        {
            try { down.OnPointerDown(_data); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }

    private void Drag()
    {
        if (!Alive(_dragTarget) || _dragTarget is not IDragHandler drag) return;
        try { drag.OnDrag(_data); }
        catch (Exception e) { Debug.LogException(e); }
    }

    private void Release(GameObject? leaf)
    {
        if (!_pressing) return;
        _pressing = false;
        _data.pressed = false;
        // Up goes to the handler found at press time, wherever the pointer is now.
        if (Alive(_upTarget) && _upTarget is IPointerUpHandler up)
        {
            try { up.OnPointerUp(_data); }
            catch (Exception e) { Debug.LogException(e); }
        }
        // a click needs the press and the release on the same handler
        var clickNow = FindHandler<IPointerClickHandler>(leaf);
        if (clickNow is not null && ReferenceEquals(clickNow, _clickTarget) && clickNow is IPointerClickHandler click)
        {
            try { click.OnPointerClick(_data); }
            catch (Exception e) { Debug.LogException(e); }
        }
        _downTarget = _upTarget = _clickTarget = _dragTarget = null;
        _data.pointerPressRaycast = null;
    }

    /// <summary>Exit for the objects the pointer left, then enter for the ones it came over, up to their common ancestor.</summary>
    private void UpdateHover(GameObject? leaf)
    {
        if (ReferenceEquals(leaf, _hoverLeaf)) return;
        var old = _hoverLeaf;
        _hoverLeaf = leaf;
        // Moving from A to B, siblings under P, sends exit to A and enter to B; both climbs stop
        // at P, which stays hovered.
        for (var t = old?.transform; t is not null; t = t.parent)
        {
            if (leaf is not null && !leaf.destroyed && leaf.transform.IsChildOf(t)) break;
            if (!t.gameObject.destroyed) Send<IPointerExitHandler>(t.gameObject);
        }
        for (var t = leaf?.transform; t is not null; t = t.parent)
        {
            if (old is not null && !old.destroyed && old.transform.IsChildOf(t)) break;
            Send<IPointerEnterHandler>(t.gameObject);
        }
    }

    private void Send<T>(GameObject go) where T : class
    {
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is not T || !Alive(c)) continue;
            try
            {
                // The typeof test matters for a component with both interfaces: without it, an
                // exit pass would call OnPointerEnter.
                if (c is IPointerEnterHandler enter && typeof(T) == typeof(IPointerEnterHandler)) enter.OnPointerEnter(_data);
                else if (c is IPointerExitHandler exit && typeof(T) == typeof(IPointerExitHandler)) exit.OnPointerExit(_data);
            }
            catch (Exception e) { Debug.LogException(e); }
        }
    }

    /// <summary>The first live, enabled component implementing T on the object or above it.</summary>
    private static Component? FindHandler<T>(GameObject? leaf) where T : class
    {
        // Climbing lets a label inside a button resolve to the button. On one object, the earliest
        // match in component order wins.
        for (var t = leaf?.transform; t is not null; t = t.parent)
        {
            var comps = t.gameObject.components;
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (c is T && Alive(c)) return c;
            }
        }
        return null;
    }

    private static bool Alive(Component? c) =>
        c is not null && !c.destroyed && (c is not Behaviour b || b.isActiveAndEnabled);

    /// <summary>
    /// Called by Unregister, so a widget unregistered mid-press gets no drag, up or click from that
    /// press, even if registered again.
    /// </summary>
    private void ForgetTarget(Component c)
    {
        if (ReferenceEquals(_downTarget, c)) _downTarget = null;
        if (ReferenceEquals(_upTarget, c)) _upTarget = null;
        if (ReferenceEquals(_clickTarget, c)) _clickTarget = null;
        if (ReferenceEquals(_dragTarget, c)) _dragTarget = null;
    }

    private void ClearPointerTargets()
    {
        _downTarget = _upTarget = _clickTarget = _dragTarget = null;
        // No exit is sent here; the next hit counts as newly entered.
        _hoverLeaf = null;
        _pressing = false;
    }
}
