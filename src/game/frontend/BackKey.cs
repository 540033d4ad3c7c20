namespace TopBins.Game.Frontend;

/// <summary>
/// The back key (Escape, or the pad's B or Start): acts on the topmost thing that is open, the way its own button would (closes a
/// dialog or a panel, pauses play, resumes from the pause). The scene lists the entries from the top down;
/// the first one that is open takes the key, so a dialog over a panel closes before the panel.
/// </summary>
public sealed class BackKey : Behaviour
{
    private readonly List<(Func<bool> isOpen, Action act)> _entries = new();

    /// <summary>An entry below those added before it.</summary>
    public BackKey add(Func<bool> isOpen, Action act)
    {
        _entries.Add((isOpen, act));
        return this;
    }

    /// <summary>An entry above all the others (something that covers the whole screen while it runs).</summary>
    public BackKey addFirst(Func<bool> isOpen, Action act)
    {
        _entries.Insert(0, (isOpen, act));
        return this;
    }

    /// <summary>While the panel is up the key presses the button.</summary>
    public BackKey add(GameObject panel, Button button) =>
        add(() => panel && panel.activeInHierarchy, () => press(button));

    /// <summary>While this is up the key does nothing at all: it asks for a choice, and nothing under it may act.</summary>
    public BackKey hold(Func<bool> isOpen) => add(isOpen, () => { });

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Escape) || Input.GetPadButtonDown(PadButton.B) || Input.GetPadButtonDown(PadButton.Start)) back();
    }

    /// <summary>Acts on the topmost open entry; false when none was open.</summary>
    public bool back()
    {
        foreach (var (isOpen, act) in _entries)
        {
            if (!isOpen()) continue;
            act();
            return true;
        }
        return false;
    }

    /// <summary>A button the player could press now: shown and enabled.</summary>
    public static bool canPress(Button button) => button && button.gameObject.activeInHierarchy && button.IsInteractable();

    private static void press(Button button)
    {
        if (canPress(button)) button.onClick.Invoke();
    }
}
