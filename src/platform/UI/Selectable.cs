namespace TopBins.Platform;

/// <summary>The look a widget shows.</summary>
public enum SelectionState { Normal, Highlighted, Pressed, Disabled }

/// <summary>How a widget shows its state on its target graphic.</summary>
public enum Transition { None, ColorTint }

/// <summary>The tints of a widget's states (multiplied with its target graphic's colour) and the fade time.</summary>
public struct ColorBlock
{
    public Color normalColor;
    public Color highlightedColor;
    public Color pressedColor;
    public Color disabledColor;
    public float colorMultiplier;

    /// <summary>Seconds of real time a change of tint takes.</summary>
    public float fadeDuration;

    public static ColorBlock defaultColorBlock => new()
    {
        normalColor = Color.white,
        highlightedColor = new Color(0.96f, 0.96f, 0.96f, 1f),
        pressedColor = new Color(0.78f, 0.78f, 0.78f, 1f),
        disabledColor = new Color(0.78f, 0.78f, 0.78f, 0.5f),
        colorMultiplier = 1f,
        fadeDuration = 0.1f,
    };
}

/// <summary>
/// Base of the pressable widgets. Not interactable (itself or through a CanvasGroup): it still blocks the
/// pointer but ignores presses and shows the disabled tint. States fade in real time, so they work while the
/// game is paused.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private Graphic? _targetGraphic;
    private RectTransform? _rect;
    private Color _tint = Color.white;
    private bool _snapVisual = true;
    internal bool isPointerInside;
    internal bool isPointerDown;

    /// <summary>Whether the widget can be pressed.</summary>
    public bool interactable { get; set; } = true;

    /// <summary>The graphic that shows the state tint; the graphic on the same object when not set.</summary>
    public Graphic? targetGraphic
    {
        get => _targetGraphic ??= gameObject.GetComponent<Graphic>();
        set => _targetGraphic = value;
    }

    public Transition transition { get; set; } = Transition.ColorTint;

    public ColorBlock colors { get; set; } = ColorBlock.defaultColorBlock;

    /// <summary>Scale the widget shrinks to while pressed (1: no squeeze).</summary>
    public float pressedScale { get; set; } = 1f;

    public RectTransform rectTransform => _rect ??= RectTransform.Ensure(gameObject);

    /// <summary>Interactable itself and in every CanvasGroup above (as of the last layout).</summary>
    public bool IsInteractable() => interactable && (_rect?.groupInteractable ?? true);

    public SelectionState currentSelectionState =>
        !IsInteractable() ? SelectionState.Disabled
        : isPointerDown && isPointerInside ? SelectionState.Pressed
        : isPointerInside ? SelectionState.Highlighted
        : SelectionState.Normal;

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (IsInteractable()) isPointerDown = true;
    }

    public virtual void OnPointerUp(PointerEventData eventData) => isPointerDown = false;

    public virtual void OnPointerEnter(PointerEventData eventData) => isPointerInside = true;

    public virtual void OnPointerExit(PointerEventData eventData) => isPointerInside = false;

    /// <summary>Moves the tint and squeeze toward the current state (UI phase, real time).</summary>
    internal void UpdateVisual(float unscaledDt)
    {
        var state = currentSelectionState;
        var block = colors;
        var g = targetGraphic;
        if (transition == Transition.ColorTint && g is not null)
        {
            var target = state switch
            {
                SelectionState.Disabled => block.disabledColor,
                SelectionState.Pressed => block.pressedColor,
                SelectionState.Highlighted => block.highlightedColor,
                _ => block.normalColor,
            } * block.colorMultiplier;
            float step = block.fadeDuration <= 0f || _snapVisual ? 1f : unscaledDt / block.fadeDuration;
            _tint = MoveTowards(_tint, target, step);
            g.stateTint = _tint;
        }
        var rt = rectTransform;
        float squeeze = state == SelectionState.Pressed ? pressedScale : 1f;
        rt.pressScale = _snapVisual ? squeeze : Mathf.MoveTowards(rt.pressScale, squeeze, unscaledDt * 2f);
        _snapVisual = false;
    }

    private static Color MoveTowards(Color a, Color b, float step) => new(
        Mathf.MoveTowards(a.r, b.r, step), Mathf.MoveTowards(a.g, b.g, step),
        Mathf.MoveTowards(a.b, b.b, step), Mathf.MoveTowards(a.a, b.a, step));

    internal override void EngineEnable()
    {
        _rect = RectTransform.Ensure(gameObject);
        _snapVisual = true;
        UISystem.Of(Runtime.RequireCurrent()).Register(this);
    }

    internal override void EngineDisable()
    {
        isPointerDown = isPointerInside = false;
        if (_rect is not null) _rect.pressScale = 1f;
        var g = _targetGraphic;
        if (g is not null) g.stateTint = Color.white;
        _tint = Color.white;
        Runtime.Current?.FindSystem<UISystem>()?.Unregister(this);
    }

    protected internal override void OnInstantiated()
    {
        _rect = null;
        isPointerDown = isPointerInside = false;
        _snapVisual = true;
        _tint = Color.white;
    }
}
