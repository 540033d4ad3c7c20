using TopBins.Game.Frontend;
using TopBins.Game.Levels;

namespace TopBins.Tests.Game.Frontend;

/// <summary>
/// The HUD as the builder makes it, with a GameManager whose HUD is the real UIManager, built as a scene load
/// so Awake and Start run as in the game. Stand-ins for the level controller, the ball models and the keeper
/// kits write what they are asked into one shared log, so the order of the start path can be read.
/// </summary>
internal sealed class HudTestScene
{
    public const string Name = "HudTest";

    public readonly List<string> log = new();
    public HudHandle hud = null!;
    public GameManager gameManager = null!;
    public FlowStub flow = null!;

    public UIManager ui => hud.uiManager;

    /// <summary>Runs before the HUD is built (objects created here start first).</summary>
    public Action<HudTestScene>? before;

    /// <summary>Runs after the HUD and GameManager exist, still inside the scene build.</summary>
    public Action<HudTestScene>? after;

    public static HudTestScene Open(GameHost host, Action<HudTestScene>? after = null, Action<HudTestScene>? before = null)
    {
        var scene = new HudTestScene { after = after, before = before };
        SceneCatalog.shared.Add(Name, scene.Build);
        host.LoadScene(Name);
        host.Step(1);
        return scene;
    }

    private void Build()
    {
        before?.Invoke(this);
        hud = HudBuilder.Build();
        flow = new FlowStub(this);
        ui.levelFlow = flow;

        var kits = new GameObject("GKTextureMananger");
        kits.AddComponent<KitsStub>().log = log;
        var balls = new GameObject("BallModelManager");
        balls.AddComponent<BallModelStub>().log = log;

        var gmObject = new GameObject("GameManager");
        gameManager = gmObject.AddComponent<GameManager>();
        gameManager.UIManagerObject = ui.gameObject;
        gameManager.GKTextureManangerObject = kits;
        gameManager.ballModelManager = balls;
        gameManager.GameplayUI = hud.gameplayUI;
        gameManager.AreaShootObject = new GameObject("AreaShoot");
        gameManager.PracticeHandlerObject = new GameObject("PracticeHandler");
        gameManager.PracticeHandlerObject.SetActive(false);
        after?.Invoke(this);
    }

    /// <summary>Plays of the objective panel's pop-up sound since the recorder was last cleared.</summary>
    public static int PopUpPlays() =>
        AudioSystem.recorder.events.Count(e => e.kind == AudioEventKind.PlayOneShot && e.source == "PopUpSound");

    /// <summary>The names of the panel rows shown, top to bottom, each with the figure it shows ("ScoreRow=35").</summary>
    public static string[] ShownRows(GameObject panel)
    {
        var rows = panel.transform.Find("Card")!.Find("Rows")!;
        return rows.Children.Where(r => r.gameObject.activeSelf)
            .Select(r => r.name + "=" + r.Find("Value")!.GetComponent<Text>()!.text).ToArray();
    }
}

/// <summary>The level controller: notes the two calls; closing the panel does what LevelStateManager does.</summary>
internal sealed class FlowStub(HudTestScene scene) : ILevelFlow
{
    public void enableTimescale()
    {
        scene.log.Add("enableTimescale");
        Time.timeScale = 1f;
    }

    public void closeDescription()
    {
        scene.log.Add("closeDescription");
        scene.ui.disableDescriptionPanel();
    }
}

internal sealed class KitsStub : Behaviour, IGoalkeeperKits
{
    public List<string> log = null!;
    public void LevelDownGoalkeeperTexture() => log.Add("kit down");
    public void LevelUpGoalkeeperTexture() => log.Add("kit up");
}

internal sealed class BallModelStub : Behaviour, IBallModelStart
{
    public List<string> log = null!;
    public void enableBallModelNotTutorial() => log.Add("ball model");
}

/// <summary>The keeper tuning panel: the values it was handed.</summary>
internal sealed class KeeperTuningStub : Behaviour, IKeeperLevelTuning
{
    public readonly List<float> values = new();
    public void onValueChanged_LevelGK(float val) => values.Add(val);
}
