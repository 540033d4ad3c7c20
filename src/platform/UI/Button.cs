namespace TopBins.Platform;

/// <summary>
/// A pressable button: a press that begins on it and ends on it clicks, if it is active and interactable
/// at the release. Clicks run in the UI phase, before Update.
/// </summary>
public class Button : Selectable, IPointerClickHandler
{
    public UIEvent onClick { get; set; } = new();

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!isActiveAndEnabled || !IsInteractable()) return;
        onClick.Invoke();
    }

    protected internal override void OnInstantiated()
    {
        base.OnInstantiated();
        onClick = onClick.CloneForInstantiate();
    }
}

/// <summary>
/// An on/off switch: a click flips <see cref="isOn"/>; <see cref="graphic"/> (the check mark) is shown while on.
/// </summary>
public class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn = true;

    public Graphic? graphic { get; set; }

    /// <summary>Raised with the new state, only when it changes.</summary>
    public UIEvent<bool> onValueChanged { get; set; } = new();

    public bool isOn
    {
        get => _isOn;
        set => Set(value, true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!isActiveAndEnabled || !IsInteractable()) return;
        isOn = !isOn;
    }

    private void Set(bool value, bool notify)
    {
        if (_isOn == value) return;
        _isOn = value;
        ShowMark();
        if (notify) onValueChanged.Invoke(value);
    }

    private void ShowMark()
    {
        if (graphic is not null && graphic) graphic.enabled = _isOn;
    }

    internal override void EngineEnable()
    {
        base.EngineEnable();
        ShowMark();
    }

    protected internal override void OnInstantiated()
    {
        base.OnInstantiated();
        onValueChanged = onValueChanged.CloneForInstantiate();
    }
}
