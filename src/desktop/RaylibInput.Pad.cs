/*
 * Copies the state of gamepad 0 into the pad part of the input snapshot, as the last step of Poll.
 * Buttons go through s_padMap and sticks are read directly. When the pad disappears, the buttons
 * it held are reported as released once.
 */
using Raylib_cs;
using TopBins.Platform;

namespace TopBins.Desktop;

internal sealed partial class RaylibInput
{
    private const int Pad = 0;

    /// <summary>
    /// Raylib names face buttons by position, so the bottom one is A and the right one B. Its
    /// Trigger1 pair are the shoulder buttons.
    /// </summary>
    private static readonly (PadButton pad, GamepadButton rl)[] s_padMap =
    {
        (PadButton.A, GamepadButton.RightFaceDown), (PadButton.B, GamepadButton.RightFaceRight),
        (PadButton.X, GamepadButton.RightFaceLeft), (PadButton.Y, GamepadButton.RightFaceUp),
        (PadButton.DpadUp, GamepadButton.LeftFaceUp), (PadButton.DpadDown, GamepadButton.LeftFaceDown),
        (PadButton.DpadLeft, GamepadButton.LeftFaceLeft), (PadButton.DpadRight, GamepadButton.LeftFaceRight),
        (PadButton.LeftShoulder, GamepadButton.LeftTrigger1), (PadButton.RightShoulder, GamepadButton.RightTrigger1),
        (PadButton.Back, GamepadButton.MiddleLeft), (PadButton.Start, GamepadButton.MiddleRight),
    };

    private static void PollPad(PadSnapshot s)
    {
        // Read before connected is overwritten, as it tells a fresh disconnect from a pad that was
        // already absent.
        bool was = s.connected;
        s.connected = Raylib.IsGamepadAvailable(Pad);
        if (!s.connected)
        {
            // pulled out while held: what it held is let go, so nothing stays pressed for good
            if (was)
            {
                // Has to come before ClearHeld, which would wipe the state being copied.
                for (int i = 0; i < s.held.Length; i++) s.released[i] = s.held[i];
                s.ClearHeld();
            }
            return;
        }
        foreach (var (pad, rl) in s_padMap)
        {
            s.pressed[(int)pad] = Raylib.IsGamepadButtonPressed(Pad, rl);
            s.released[(int)pad] = Raylib.IsGamepadButtonReleased(Pad, rl);
            s.held[(int)pad] = Raylib.IsGamepadButtonDown(Pad, rl);
        }
        // Raylib's sticks read down as positive; the game's y is up
        s.axes[(int)PadAxis.LeftX] = Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX);
        // A stick pushed fully up reads -1 and is stored as 1.
        s.axes[(int)PadAxis.LeftY] = -Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY);
        s.axes[(int)PadAxis.RightX] = Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.RightX);
        s.axes[(int)PadAxis.RightY] = -Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.RightY);
    }
}
