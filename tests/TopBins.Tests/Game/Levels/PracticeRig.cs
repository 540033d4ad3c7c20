using TopBins.Game.Levels;
using TopBins.Game.Scenes;
using TopBins.Game.Shot;
using TopBins.Tests.Game.Scenes;

namespace TopBins.Tests.Game.Levels;

/// <summary>The real gameplay scene running the practice, headless, with the level to follow it and swipes as a player's.</summary>
internal sealed class PracticeRig : IDisposable
{
    public readonly GamePlayRig rig;
    public GameHost host => rig.host;
    public PracticeHandler practice => rig.scene.practice;
    public string description => practice.description!.text;
    public string? handMove => rig.scene.practiceHud.hand.current;
    public bool handShown => practice.practiceHand!.activeSelf;

    public PracticeRig(int levelAfter = 3, string? prefsPath = null)
    {
        rig = new GamePlayRig(level: levelAfter, prefsPath: prefsPath, prefs: h => h.Prefs.SetInt("isTutorial", 1));
    }

    /// <summary>Steps until the hand shows the next move and the game waits for it (false on timeout).</summary>
    public bool RunUntilWaiting(float timeout = 30f) => host.RunUntil(() => practice.waitingForPlayer, timeout);

    /// <summary>A swipe up through the ball; curve sideways pixels at its end.</summary>
    public void Swipe(float curve = 0f) => rig.SwipeThroughBall(lift: 190f, curve: curve);

    /// <summary>A touch and a short drag while the ball stands frozen in the air: the bend of step 5.</summary>
    public void BendInFlight()
    {
        var p = host.Pointer;
        var at = rig.BallOnScreen;
        p.Down(at - new Vector2(60f, 0f));
        host.Step(1);
        for (int i = 1; i <= 4; i++)
        {
            p.MoveTo(at + new Vector2(-60f + 40f * i, 0f));
            host.Step(1);
        }
        p.Up();
        host.Step(1);
    }

    /// <summary>Steps until the gameplay scene has been built again after that build (false on timeout).</summary>
    public bool RunUntilReplaced(GamePlayScene.Built before, float timeout = 15f)
    {
        bool done = host.RunUntil(() => !ReferenceEquals(GamePlayScene.last, before), timeout);
        host.Step(3);
        return done;
    }

    public void Dispose() => rig.Dispose();
}
