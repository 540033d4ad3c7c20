namespace TopBins.Platform;

/// <summary>
/// The primary pointer as the UI sees it in one event. One instance is reused for every event, so read it
/// inside the handler and do not keep it.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>Pixels, origin bottom-left.</summary>
    public Vector2 position { get; internal set; }

    /// <summary>Movement since the previous frame, pixels.</summary>
    public Vector2 delta { get; internal set; }

    /// <summary>Where the current press began.</summary>
    public Vector2 pressPosition { get; internal set; }

    /// <summary>The object the press landed on (the graphic hit), or null.</summary>
    public GameObject? pointerPressRaycast { get; internal set; }

    /// <summary>The object under the pointer now (the topmost graphic hit), or null.</summary>
    public GameObject? pointerCurrentRaycast { get; internal set; }

    /// <summary>True while the pointer is held.</summary>
    public bool pressed { get; internal set; }
}

// Components implement these to receive pointer events. The UI finds the handler by walking up from the
// topmost graphic hit to the first active, enabled component that implements the interface.

/// <summary>The press began on this element.</summary>
public interface IPointerDownHandler { void OnPointerDown(PointerEventData eventData); }

/// <summary>The press that began on this element ended (wherever the pointer is).</summary>
public interface IPointerUpHandler { void OnPointerUp(PointerEventData eventData); }

/// <summary>A press began and ended on this element.</summary>
public interface IPointerClickHandler { void OnPointerClick(PointerEventData eventData); }

/// <summary>The pointer came over this element or one of its children.</summary>
public interface IPointerEnterHandler { void OnPointerEnter(PointerEventData eventData); }

/// <summary>The pointer left this element and its children.</summary>
public interface IPointerExitHandler { void OnPointerExit(PointerEventData eventData); }

/// <summary>The pointer moved while a press that began on this element is held.</summary>
public interface IDragHandler { void OnDrag(PointerEventData eventData); }
