namespace TopBins.Platform.Hosting;

public sealed partial class ScriptedInput
{
    private bool _padConnected;
    private readonly bool[] _padHeld = new bool[(int)PadButton.Count];
    private readonly float[] _padAxes = new float[(int)PadAxis.Count];
    private readonly List<PadButton> _padTaps = new();
    private readonly List<PadButton> _padReleaseNext = new();

    /// <summary>Plugs the pad in (any other pad call does too) or pulls it out, which lets everything go.</summary>
    public bool padConnected
    {
        get => _padConnected;
        set
        {
            _padConnected = value;
            if (value) return;
            Array.Clear(_padHeld);
            Array.Clear(_padAxes);
        }
    }

    /// <summary>Holds a pad button from the next frame until <see cref="PadUp"/>.</summary>
    public void PadDown(PadButton b)
    {
        _padConnected = true;
        _padHeld[(int)b] = true;
    }

    public void PadUp(PadButton b) => _padHeld[(int)b] = false;

    /// <summary>A pad button pressed in the next frame and released in the one after.</summary>
    public void PadTap(PadButton b)
    {
        _padConnected = true;
        _padTaps.Add(b);
    }

    /// <summary>Holds a stick at a position (up positive) from the next frame; 0 lets it spring back.</summary>
    public void SetPadAxis(PadAxis axis, float value)
    {
        _padConnected = true;
        _padAxes[(int)axis] = Math.Clamp(value, -1f, 1f);
    }

    private void PollPad(PadSnapshot s)
    {
        s.connected = _padConnected;
        for (int i = 0; i < (int)PadButton.Count; i++)
        {
            bool was = s.held[i], now = _padHeld[i];
            if (now && !was) s.pressed[i] = true;
            if (!now && was) s.released[i] = true;
            s.held[i] = now;
        }
        foreach (var b in _padReleaseNext)
        {
            if (_padHeld[(int)b]) continue;
            s.held[(int)b] = false;
            s.released[(int)b] = true;
        }
        _padReleaseNext.Clear();
        foreach (var b in _padTaps)
        {
            s.pressed[(int)b] = true;
            s.held[(int)b] = true;
            _padReleaseNext.Add(b);
        }
        _padTaps.Clear();
        Array.Copy(_padAxes, s.axes, _padAxes.Length);
    }
}
