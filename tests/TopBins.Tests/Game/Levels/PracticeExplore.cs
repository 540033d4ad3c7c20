/*
 * Walks through the whole practice once and writes its state to the test output at each stage,
 * asserting nothing, so its result is the log a person reads. A GamePlayRig starts with
 * "isTutorial" set to 1; four swipes, a bend in the air and the keeper step then follow in order.
 * Each stage waits on a game condition before the next input.
 */
using TopBins.Game.Levels;
using TopBins.Game.Scenes;
using TopBins.Tests.Game.Scenes;
using Xunit.Abstractions;

namespace TopBins.Tests.Game.Levels;

public class PracticeExplore(ITestOutputHelper o)
{
    [Fact]
    public void Explore()
    {
        using var rig = new GamePlayRig(level: 3, prefs: h => h.Prefs.SetInt("isTutorial", 1));
        var host = rig.host;
        var p = rig.scene.practice;
        // Reads everything at the moment of the call, so one line shows the static step state next
        // to what the scene displays.
        void log(string w) => o.WriteLine($"{Time.time:0.00} {w}: idx={PracticeHandler.index} swipe={PracticeHandler.swipeIndex} cnt={PracticeHandler.count} next={p.nextflag} post={p.postSwipe} ts={Time.timeScale} hand={p.practiceHand!.activeSelf} '{p.description!.text}' trig={rig.scene.practiceHud.hand.current} wait={p.waitingForPlayer}");
        log("start");
        for (int step = 1; step <= 4; step++)
        {
            bool ok = host.RunUntil(() => p.waitingForPlayer, 30f);
            log("ready " + ok);
            rig.SwipeThroughBall(lift: 190f, curve: step == 2 ? 120f : step == 3 ? -120f : 0f);
            log("swiped");
            // Step 4 is not waited out: its ball freezes in the air, and the shot is decided only
            // after the bend below.
            if (step < 4) { var d = rig.RunUntilDecided(); log("decided " + d); }
        }
        bool frozen = host.RunUntil(() => Time.timeScale == 0f, 10f);
        log("frozen " + frozen + " ball " + rig.shooter._ball.transform.position);
        host.Pointer.Down(400, 300); host.Step(1); host.Pointer.MoveTo(500, 310); host.Step(1); host.Pointer.MoveTo(600, 320); host.Step(1); host.Pointer.Up(); host.Step(1);
        log("bent");
        var d5 = rig.RunUntilDecided(); log("decided5 " + d5);
        host.RunUntil(() => PracticeHandler.index == 6, 10f);
        log("step6");
        var d6 = rig.RunUntilDecided(30f); log("decided6 " + d6);
        // Kept so that the rebuilt scene can be told from this one by reference.
        var before = rig.scene;
        host.RunUntil(() => !ReferenceEquals(GamePlayScene.last, before), 10f);
        host.Step(3);
        log("after");
        o.WriteLine($"level {GameManager.levelID} tut {GameManager.isTutorial} ui {rig.scene.gameManager.GameplayUI.activeSelf} pref {host.Prefs.GetInt("isTutorial", -1)} obj {rig.scene.hud.objectivePanel.activeInHierarchy}");
        foreach (var e in host.LogEntries) if (e.level >= LogLevel.Warning) o.WriteLine("LOG " + e.level + " " + e.message);
    }
}
