using TopBins.Game.Frontend;
using TopBins.Game.Levels;
using TopBins.Game.Scenes;
using TopBins.Game.Shot;

namespace TopBins.Tests.Game.Scenes;

/// <summary>The real main menu, headless, pressed with the pointer as a player would; the practice is done unless prefs say otherwise.</summary>
internal sealed class MenuRig : IDisposable
{
    public readonly GameHost host;
    public MainMenuScene.Built scene => MainMenuScene.last!;
    public MainMenuHandler menu => scene.menu;

    // A level opened from the menu installs the game's shot and mode links, which outlive the run; the next test
    // gets back what it had.
    private readonly ShotContext _previousShotContext = ShotContext.current;
    private readonly ModeLinks _previousModeLinks = ModeLinks.current;

    public MenuRig(Action<GameHost>? prefs = null, string? prefsPath = null, int width = 1280, int height = 720)
    {
        host = GameHost.StartHeadless(new HostOptions { PrefsPath = prefsPath, ScreenWidth = width, ScreenHeight = height });
        // the privacy question already answered, so it does not stand over the menu (a test that asks it deletes the key)
        if (!host.Prefs.HasKey("_z_key_dataprivacy_concent")) host.Prefs.SetInt("_z_key_dataprivacy_concent", 1);
        if (!host.Prefs.HasKey("isTutorial")) host.Prefs.SetInt("isTutorial", 0); // the practice done, so a chosen level opens as itself
        prefs?.Invoke(host);
        Open();
    }

    /// <summary>Loads the menu (again) and lets its behaviours start.</summary>
    public void Open()
    {
        host.LoadScene(MainMenuScene.Name);
        host.Step(2);
    }

    /// <summary>A press and release at the centre of a control, which must be on screen.</summary>
    public void Press(Component control)
    {
        var rect = control.GetComponent<RectTransform>()!.screenRect;
        Assert.True(control.gameObject.activeInHierarchy, $"{control.gameObject.name} is not shown");
        host.Pointer.Click(rect.center.X, rect.center.Y);
    }

    /// <summary>A key skips the stadium's intro flight of a level entered from the menu, as a player would.</summary>
    public void SkipIntro()
    {
        host.PressKey(Key.Space);
        host.Step(3);
    }

    /// <summary>PLAY on the start screen, then the half-second kick of the menu ball.</summary>
    public void OpenStadiums()
    {
        Press(scene.playButton);
        host.RunFor(0.6f);
    }

    /// <summary>From the start screen to the levels of stadium env.</summary>
    public void OpenLevels(int env)
    {
        OpenStadiums();
        while (MainMenuHandler.currentEnvironmentIndex < env) Press(scene.rightButton);
        Press(scene.selectButton);
        host.Step(1);
    }

    public LevelButton LevelButtonOf(int level) =>
        scene.levelLists.SelectMany(l => l.items).Select(i => i.GetComponent<LevelButton>()!).Single(b => b.level == level);

    public bool Shown(GameObject? o) => o is not null && o.activeInHierarchy;

    public void Dispose()
    {
        host.Dispose();
        ShotContext.current = _previousShotContext;
        ModeLinks.current = _previousModeLinks;
    }
}
