namespace TopBins.Platform;

/// <summary>
/// The UI service: lays out every enabled canvas, keeps the draw order, hit-tests the pointer and sends
/// pointer events to widgets. Layout runs when the frame's input is captured (so a press is tested against
/// what is on screen), again in AfterInput if needed, and before rendering. Pointer events, clicks and
/// value changes run in AfterInput, before Update. It installs itself as the input's pointer capture: a
/// press on a raycast-target graphic belongs to the UI, and the world's Input queries do not see it.
/// Steady state allocates nothing per frame.
/// </summary>
public sealed partial class UISystem : EngineSystem, IPointerCapture
{
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _batches = new();
    private readonly List<Graphic> _drawList = new();
    private readonly List<Selectable> _selectables = new();
    private int _canvasSerial;
    private int _layoutFrame = -1;
    private int _stamp;

    /// <summary>The UI service of a runtime (created on first use).</summary>
    public static UISystem Of(Runtime runtime)
    {
        var ui = runtime.GetSystem<UISystem>();
        Input.pointerCapture = ui;
        runtime.GetSystem<UiFocus>();
        return ui;
    }

    /// <summary>The current runtime's UI service.</summary>
    public static UISystem current => Of(Runtime.RequireCurrent());

    /// <summary>Graphics to draw this frame, back to front (valid after the layout before rendering).</summary>
    public IReadOnlyList<Graphic> drawList => _drawList;

    /// <summary>Canvases drawing this frame, in drawing order.</summary>
    public IReadOnlyList<Canvas> canvases => _batches;

    internal void Register(Canvas c)
    {
        if (_canvases.Contains(c)) return;
        c.enableSerial = ++_canvasSerial;
        _canvases.Add(c);
        NoteChange();
    }

    internal void Unregister(Canvas c)
    {
        _canvases.Remove(c);
        NoteChange();
    }

    /// <summary>Every enabled widget, for the keyboard and pad focus.</summary>
    internal IReadOnlyList<Selectable> selectables => _selectables;

    internal void Register(Selectable s)
    {
        if (!_selectables.Contains(s)) _selectables.Add(s);
    }

    internal void Unregister(Selectable s)
    {
        _selectables.Remove(s);
        ForgetTarget(s);
    }

    /// <summary>Lays out now, unless already done in this frame.</summary>
    public void EnsureLayout()
    {
        if (_layoutFrame == Time.frameCount) return;
        Layout();
    }

    /// <summary>Input asks at frame start whether a press lands on the UI.</summary>
    public bool CapturesPress(Vector2 screenPosition)
    {
        EnsureLayout();
        return Raycast(screenPosition) is not null;
    }

    protected internal override void AfterInput()
    {
        EnsureLayout();
        ProcessPointer();
        float udt = Time.unscaledDeltaTime;
        for (int i = 0; i < _selectables.Count; i++)
        {
            var s = _selectables[i];
            if (s.destroyed) continue;
            try { s.UpdateVisual(udt); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }

    protected internal override void BeforeRender() => Layout();

    protected internal override void SceneUnloaded()
    {
        _canvases.RemoveAll(static c => c.destroyed);
        _selectables.RemoveAll(static s => s.destroyed);
        NoteChange();
        ClearPointerTargets();
    }

    /// <summary>The topmost graphic under a screen point that takes the pointer, or null.</summary>
    public Graphic? Raycast(Vector2 screenPosition)
    {
        for (int i = _drawList.Count - 1; i >= 0; i--)
        {
            var g = _drawList[i];
            if (!g.raycastTarget || g.destroyed) continue;
            var rt = g.rectTransform;
            if (!rt.groupBlocksRaycasts) continue;
            if (rt.laidOutScreenRect.Contains(screenPosition)) return g;
        }
        return null;
    }

    /// <summary>True when a point lies on a graphic that takes the pointer.</summary>
    public bool IsPointerOverUI(Vector2 screenPosition) => Raycast(screenPosition) is not null;
}
