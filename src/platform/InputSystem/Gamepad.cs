namespace TopBins.Platform;

/// <summary>
/// The buttons of the first gamepad, named by their place (A is the bottom face button, B the right one,
/// as on most pads), so the game reads the same button whichever make is plugged in.
/// </summary>
public enum PadButton
{
    None = 0,
    A, B, X, Y,
    DpadUp, DpadDown, DpadLeft, DpadRight,
    LeftShoulder, RightShoulder,
    Back, Start,
    Count,
}

/// <summary>The sticks of the first gamepad, -1 to 1; up is positive (as the screen's y).</summary>
public enum PadAxis { LeftX, LeftY, RightX, RightY, Count }

/// <summary>What the first gamepad reports for one frame (part of <see cref="InputSnapshot"/>).</summary>
public sealed class PadSnapshot
{
    /// <summary>A pad is plugged in; nothing else here means anything without one.</summary>
    public bool connected;
    public readonly bool[] held = new bool[(int)PadButton.Count];
    public readonly bool[] pressed = new bool[(int)PadButton.Count];
    public readonly bool[] released = new bool[(int)PadButton.Count];
    public readonly float[] axes = new float[(int)PadAxis.Count];

    public void ClearEdges()
    {
        Array.Clear(pressed);
        Array.Clear(released);
    }

    /// <summary>Everything let go: no button held, sticks centred.</summary>
    public void ClearHeld()
    {
        Array.Clear(held);
        Array.Clear(axes);
    }
}

public static partial class Input
{
    /// <summary>A stick nearer the centre than this reads as centred: worn sticks never rest at exactly 0.</summary>
    public const float StickDeadZone = 0.25f;

    public static bool padConnected => s_frame.pad.connected;

    public static bool GetPadButtonDown(PadButton b) => s_frame.pad.pressed[(int)b];

    public static bool GetPadButton(PadButton b) => s_frame.pad.held[(int)b];

    public static bool GetPadButtonUp(PadButton b) => s_frame.pad.released[(int)b];

    /// <summary>A stick's position this frame, 0 inside the dead zone.</summary>
    public static float GetPadAxis(PadAxis axis)
    {
        float v = s_frame.pad.axes[(int)axis];
        return MathF.Abs(v) < StickDeadZone ? 0f : Math.Clamp(v, -1f, 1f);
    }

    /// <summary>The left stick and the D-pad together: where the player points this frame, each part -1 to 1.</summary>
    public static Vector2 padDirection
    {
        get
        {
            float x = GetPadAxis(PadAxis.LeftX), y = GetPadAxis(PadAxis.LeftY);
            if (GetPadButton(PadButton.DpadLeft)) x = -1f;
            if (GetPadButton(PadButton.DpadRight)) x = 1f;
            if (GetPadButton(PadButton.DpadDown)) y = -1f;
            if (GetPadButton(PadButton.DpadUp)) y = 1f;
            return new Vector2(x, y);
        }
    }
}
