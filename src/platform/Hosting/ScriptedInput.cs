namespace TopBins.Platform.Hosting;

/// <summary>Input set by code: a pointer, keys and a gamepad whose changes show in the next frame.</summary>
public sealed partial class ScriptedInput : IInputSource
{
    private bool _held;
    private bool _pressQueued;
    private bool _releaseQueued;
    private Vector2 _position;
    private readonly bool[] _keysHeld = new bool[(int)Key.Count];
    private readonly List<Key> _tapQueue = new();
    private readonly List<Key> _releaseNext = new();

    public Vector2 position => _position;

    public bool held => _held;

    public void Down(float x, float y)
    {
        _position = new Vector2(x, y);
        if (_held) return;
        _held = true;
        _pressQueued = true;
    }

    public void MoveTo(float x, float y) => _position = new Vector2(x, y);

    public void Up()
    {
        if (!_held) return;
        _held = false;
        _releaseQueued = true;
    }

    /// <summary>Holds a key down from the next frame until <see cref="KeyUp"/>.</summary>
    public void KeyDown(Key key) => _keysHeld[(int)key] = true;

    public void KeyUp(Key key) => _keysHeld[(int)key] = false;

    /// <summary>A key pressed in the next frame and released in the one after.</summary>
    public void Tap(Key key) => _tapQueue.Add(key);

    public void Poll(InputSnapshot s)
    {
        for (int i = 0; i < (int)Key.Count; i++)
        {
            bool was = s.keysHeld[i];
            bool now = _keysHeld[i];
            if (now && !was) s.keysPressed[i] = true;
            if (!now && was) s.keysReleased[i] = true;
            s.keysHeld[i] = now;
        }
        foreach (var k in _releaseNext)
        {
            if (_keysHeld[(int)k]) continue;
            s.keysHeld[(int)k] = false;
            s.keysReleased[(int)k] = true;
        }
        _releaseNext.Clear();
        foreach (var k in _tapQueue)
        {
            s.keysPressed[(int)k] = true;
            s.keysHeld[(int)k] = true;
            _releaseNext.Add(k);
        }
        _tapQueue.Clear();
        PollPad(s.pad);

        s.pointerPosition = _position;
        s.pointerPressed = _pressQueued;
        s.pointerReleased = _releaseQueued;
        s.pointerHeld = _held;
        _pressQueued = _releaseQueued = false;
    }
}
