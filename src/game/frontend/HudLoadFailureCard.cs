using TopBins.Game.Levels;

namespace TopBins.Game.Frontend;

/// <summary>
/// The card for a level that could not be started (a missing or bad level file): the reason in the player's
/// words and a way back to the main menu. It reads <see cref="LevelManager.levelLoadFailure"/> when it starts
/// and listens for later failures, so it works whichever of the two starts first.
/// </summary>
public sealed class HudLoadFailureCard : Behaviour
{
    /// <summary>The dimmed card, hidden until a failure.</summary>
    public GameObject card = null!;
    public Text messageText = null!;

    /// <summary>What MAIN MENU does; set by the scene. While it is null the button quits the game.</summary>
    public Action? goToMainMenu;

    /// <summary>The failure shown, or null.</summary>
    public LevelLoadFailure? shown { get; private set; }

    protected override void OnEnable() => LevelManager.EventLevelLoadFailed += Show;

    protected override void OnDisable() => LevelManager.EventLevelLoadFailed -= Show;

    protected override void Start()
    {
        if (LevelManager.levelLoadFailure is { } failure) Show(failure);
    }

    public void Show(LevelLoadFailure failure)
    {
        shown = failure;
        messageText.text = failure.message;
        card.SetActive(true);
    }

    public void OnClick_MainMenu()
    {
        if (goToMainMenu is not null)
        {
            goToMainMenu();
            return;
        }
        Debug.Log("HudLoadFailureCard: no main menu is wired; quitting.");
        Application.Quit();
    }
}
