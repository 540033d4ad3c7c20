namespace TopBins.Game.Levels;

/// <summary>
/// Sits on the level-complete panel: each time the panel opens, its "next" control is shown only when the next
/// level has a definition file, so the last level offers no way into a level that does not exist.
/// </summary>
public sealed class NextLevelGate : Behaviour
{
    /// <summary>The panel's "next" control.</summary>
    public GameObject? nextButton;

    protected override void OnEnable()
    {
        if (nextButton) nextButton!.SetActive(LevelStateManager.hasNextLevel);
    }
}
