/*
 * Fills the game's input snapshot from Raylib's current mouse, keyboard and gamepad state. Poll
 * overwrites the pointer and each mapped key, then leaves the pad to PollPad. Pressed and released
 * describe changes since Raylib's previous frame, so Poll should run once per frame or such a
 * change is missed or seen twice.
 */
using Raylib_cs;
using TopBins.Platform;

namespace TopBins.Desktop;

/// <summary>Mouse (left button as the one touch), keyboard and the first gamepad from the Raylib window.</summary>
internal sealed partial class RaylibInput : IInputSource
{
    /// <summary>
    /// Built once; a key missing from this table is never written by Poll.
    /// </summary>
    private static readonly (Key key, KeyboardKey rl)[] s_map = BuildMap();

    public void Poll(InputSnapshot s)
    {
        var m = Raylib.GetMousePosition();
        // Raylib measures y from the top and the game from the bottom: in a 720 high window, a
        // mouse y of 20 becomes 700.
        s.pointerPosition = new System.Numerics.Vector2(m.X, Raylib.GetScreenHeight() - m.Y);
        s.pointerPressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        s.pointerReleased = Raylib.IsMouseButtonReleased(MouseButton.Left);
        s.pointerHeld = Raylib.IsMouseButtonDown(MouseButton.Left);
        foreach (var (key, rl) in s_map)
        {
            s.keysPressed[(int)key] = Raylib.IsKeyPressed(rl);
            s.keysReleased[(int)key] = Raylib.IsKeyReleased(rl);
            s.keysHeld[(int)key] = Raylib.IsKeyDown(rl);
        }
        PollPad(s.pad);
    }

    /// <summary>
    /// Lists the special keys by hand and adds letters, digits and F1 to F12 by counting up. Those
    /// loops rely on both enums numbering each run consecutively and in the same order, with the
    /// digits starting at zero.
    /// </summary>
    private static (Key, KeyboardKey)[] BuildMap()
    {
        var list = new List<(Key, KeyboardKey)>
        {
            (Key.Escape, KeyboardKey.Escape), (Key.Space, KeyboardKey.Space), (Key.Return, KeyboardKey.Enter),
            (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab),
            (Key.LeftArrow, KeyboardKey.Left), (Key.RightArrow, KeyboardKey.Right),
            (Key.UpArrow, KeyboardKey.Up), (Key.DownArrow, KeyboardKey.Down),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
        };
        for (int i = 0; i < 26; i++) list.Add((Key.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) list.Add((Key.Alpha0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) list.Add((Key.F1 + i, KeyboardKey.F1 + i));
        return list.ToArray();
    }
}
