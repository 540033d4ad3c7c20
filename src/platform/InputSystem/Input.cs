namespace TopBins.Platform;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>One finger on the screen; the mouse's left button counts as one.</summary>
public struct Touch
{
    public int fingerId;
    public Vector2 position;
    public Vector2 deltaPosition;
    public TouchPhase phase;
    public int tapCount;
}

/// <summary>What the backend reports for one frame. Edges let a press and release inside one frame both count.</summary>
public sealed class InputSnapshot
{
    public bool pointerHeld;
    public bool pointerPressed;
    public bool pointerReleased;
    public Vector2 pointerPosition;
    public readonly bool[] keysHeld = new bool[(int)Key.Count];
    public readonly bool[] keysPressed = new bool[(int)Key.Count];
    public readonly bool[] keysReleased = new bool[(int)Key.Count];
    public readonly PadSnapshot pad = new();

    public void ClearEdges()
    {
        pointerPressed = pointerReleased = false;
        Array.Clear(keysPressed);
        Array.Clear(keysReleased);
        pad.ClearEdges();
    }
}

/// <summary>A source of input frames: the window, or a host's scripted pointer, keys and gamepad.</summary>
public interface IInputSource
{
    /// <summary>Fills the snapshot for the frame that is starting.</summary>
    void Poll(InputSnapshot snapshot);
}

/// <summary>Decides whether a press lands on the user interface (the UI service installs one).</summary>
public interface IPointerCapture
{
    bool CapturesPress(Vector2 screenPosition);
}

/// <summary>
/// Pointer and keys as of this frame (read in Update). A gesture whose press lands on the user interface
/// belongs to the interface: the world's queries see no press, hold or release for it.
/// </summary>
public static partial class Input
{
    private static readonly InputSnapshot s_frame = new();
    private static Vector2 s_previousPosition;
    private static bool s_gestureOnUI;
    private static bool s_releasedGestureOnUI;
    private static bool s_lastHeld;

    static Input() => ApplicationRun.Register(ResetState);

    internal static IPointerCapture? pointerCapture { get; set; }

    /// <summary>A full-screen overlay (an ad) that may take the whole frame's input before anyone sees it.</summary>
    internal static IInputOverlay? overlay { get; set; }

    internal static void ResetState()
    {
        s_frame.pointerHeld = false;
        s_frame.ClearEdges();
        Array.Clear(s_frame.keysHeld);
        s_frame.pad.ClearHeld();
        s_frame.pad.connected = false;
        s_gestureOnUI = s_releasedGestureOnUI = s_lastHeld = false;
        pointerCapture = null;
        overlay = null;
    }

    /// <summary>Captures this frame's input from the source (frame step 3).</summary>
    internal static void BeginFrame(IInputSource? source)
    {
        s_previousPosition = s_frame.pointerPosition;
        s_frame.ClearEdges();
        source?.Poll(s_frame);
        if (overlay is not null && overlay.TakeInput(s_frame)) SwallowFrame();
        s_lastHeld = s_frame.pointerHeld;
        s_releasedGestureOnUI = false;
        if (s_frame.pointerPressed)
            s_gestureOnUI = pointerCapture?.CapturesPress(s_frame.pointerPosition) ?? false;
        if (s_frame.pointerReleased && !s_frame.pointerHeld)
        {
            s_releasedGestureOnUI = s_gestureOnUI;
            s_gestureOnUI = false;
        }
    }

    // the overlay had it: this frame presses and releases nothing, and a held pointer is let go
    private static void SwallowFrame()
    {
        s_frame.ClearEdges();
        s_frame.pointerReleased = s_lastHeld;
        s_frame.pointerHeld = false;
        Array.Clear(s_frame.keysHeld);
        s_frame.pad.ClearHeld();
    }

    /// <summary>The raw pointer, for the user interface itself.</summary>
    public static bool rawPointerPressed => s_frame.pointerPressed;
    public static bool rawPointerHeld => s_frame.pointerHeld;
    public static bool rawPointerReleased => s_frame.pointerReleased;
    public static Vector2 rawPointerPosition => s_frame.pointerPosition;

    /// <summary>True while the current (or just released) gesture belongs to the user interface.</summary>
    public static bool pointerOnUI => s_gestureOnUI || s_releasedGestureOnUI;

    public static bool GetMouseButtonDown(int button) => button == 0 && s_frame.pointerPressed && !s_gestureOnUI;

    public static bool GetMouseButton(int button) => button == 0 && s_frame.pointerHeld && !s_gestureOnUI;

    public static bool GetMouseButtonUp(int button) => button == 0 && s_frame.pointerReleased && !pointerOnUI;

    /// <summary>Pointer position in pixels, origin bottom-left (z is 0).</summary>
    public static Vector3 mousePosition => new(s_frame.pointerPosition.X, s_frame.pointerPosition.Y, 0f);

    public static int touchCount => (s_frame.pointerHeld || s_frame.pointerReleased) && !pointerOnUI ? 1 : 0;

    public static bool touchSupported => false;

    public static Touch GetTouch(int index)
    {
        if (index != 0 || touchCount == 0) throw new ArgumentOutOfRangeException(nameof(index));
        var delta = s_frame.pointerPosition - s_previousPosition;
        return new Touch
        {
            fingerId = 0,
            position = s_frame.pointerPosition,
            deltaPosition = s_frame.pointerPressed ? Vector2.Zero : delta,
            phase = s_frame.pointerPressed ? TouchPhase.Began
                : s_frame.pointerReleased && !s_frame.pointerHeld ? TouchPhase.Ended
                : delta.LengthSquared() > 0 ? TouchPhase.Moved : TouchPhase.Stationary,
            tapCount = 1,
        };
    }

    public static bool GetKeyDown(Key key) => s_frame.keysPressed[(int)key];

    public static bool GetKey(Key key) => s_frame.keysHeld[(int)key];

    public static bool GetKeyUp(Key key) => s_frame.keysReleased[(int)key];

    public static bool anyKeyDown
    {
        get
        {
            foreach (var k in s_frame.keysPressed) if (k) return true;
            foreach (var b in s_frame.pad.pressed) if (b) return true;
            return s_frame.pointerPressed;
        }
    }
}
