using TopBins.Game.Frontend;
using TopBins.Game.Goal;
using TopBins.Game.Levels;
using TopBins.Game.Shot;

namespace TopBins.Game.Scenes;

public static partial class GamePlayScene
{
    // The shot recorder and its card, the instant replay with its camera, and their HUD.
    private static void BuildReplay(Built b)
    {
        var hud = b.hud;
        var go = new GameObject("InstantReplay");
        var recorder = go.AddComponent<ShotRecorder>();
        var replay = go.AddComponent<InstantReplay>();
        var cardHud = HudBuilder.BuildReplay(hud, replay.play);

        recorder.shooter = b.shooter;
        var wall = EngineObject.FindObjectOfType<Wall>(includeInactive: true);
        recorder.figures = new[] { b.shooter._ballShadow?.transform, b.keeper.keeper.transform, b.kicker.transform, wall?.transform }
            .Where(t => t is not null).Select(t => t!).ToArray();
        recorder.hud = cardHud;
        recorder.quiet = () => GameManager.isTutorial;

        var camObject = new GameObject("ReplayCamera");
        var camera = camObject.AddComponent<Camera>();
        camera.depth = 20f; // above the shot, level-end and intro cameras while it runs
        camera.fieldOfView = 44f;
        camera.farClipPlane = 600f;
        camObject.SetActive(false);

        replay.recorder = recorder;
        replay.replayCamera = camera;
        replay.hud = cardHud;
        replay.blocked = () => GameManager.isTutorial || hud.pausePanel.activeInHierarchy || hud.objectivePanel.activeInHierarchy;
        replay.levelEnded = () => hud.completePanel.activeInHierarchy || hud.failedPanel.activeInHierarchy;
        // the in-play HUD's pieces (its canvas keeps its own size), the message, the card and the keeper's aim marker
        var hidden = new List<GameObject> { hud.completePanel, hud.failedPanel, hud.messageHandler.messagePanel, cardHud.card, b.keeper.target.gameObject };
        foreach (var t in hud.gameplayCanvas.transform.Children) hidden.Add(t.gameObject);
        replay.hiddenDuring = hidden.ToArray();
        b.backKey.addFirst(() => replay.running, replay.stop);

        b.recorder = recorder;
        b.replay = replay;
        b.shotCardHud = cardHud;
    }
}
