/*
 * Plays the practice in headless hosts and checks what the player sees, the timing of its steps
 * and what remains afterwards. Most scene tests go through PracticeRig in the same rhythm: run
 * until the practice waits, look at hand and text, swipe, then run until the shot is decided. The
 * swipe check is also called directly with made-up paths, because its running count is easier to
 * pin down that way. PracticeHandler keeps its step and swipe result in static fields, so these
 * are read from the class while the scene objects come from the rig. The last tests cover the hint
 * label.
 */
using TopBins.Game.Goal;
using TopBins.Game.Levels;
using TopBins.Game.Scenes;
using TopBins.Game.Shot;

namespace TopBins.Tests.Game.Levels;

/// <summary>The guided practice in the real gameplay scene: its steps, the swipe check, the bend, the keeper step, the hand-over.</summary>
public class PracticeHandlerTests
{
    /// <summary>
    /// One step at 60 frames a second. The timing checks allow a few of these, since a delay can
    /// only end on a frame.
    /// </summary>
    private const float Frame = 1f / 60f;

    // what each step shows: its number, the hand's move and the instruction, exactly
    private static readonly (int step, string move, string text)[] Table =
    [
        (1, "straight-swipe-1", "Swipe to shoot Straight."),
        (2, "right-swipe-2", "Swipe to curve it Right."),
        (3, "left-swipe-3", "Swipe to curve it Left."),
        (4, "post-swipe-4", "Swipe to shoot Straight."),
        (5, "post-swipe-5", "Swipe Again to change path in the air ."),
        (6, "gk-swipe-6", "Tap Left or Right to move the Goal Keeper."),
    ];

    /// <summary>
    /// Six notes are taken, one per step, and compared with Table at the end. Step 5 is noted while
    /// the ball hangs frozen, without a new wait, because it begins inside the shot of step 4.
    /// </summary>
    [Fact]
    public void The_six_steps_play_in_order_and_hand_over_to_the_chosen_level()
    {
        using var p = new PracticeRig(levelAfter: 3);
        var host = p.host;
        // Each event overwrites its time, so a value belongs to the latest shot and must be read
        // before the next one starts.
        float? animated = null, computerRunUp = null;
        Shoot.EventAnimateShoot += () => animated = Time.time;
        ShootAIDebug.EventAnimateShootAI += () => computerRunUp = Time.time;
        var seen = new List<(int, string, string)>();
        var keeperShown = new List<bool>();
        // Must be called while the practice waits for the player; after a swipe the hand is hidden
        // and the line is empty.
        void note()
        {
            seen.Add((PracticeHandler.index, p.handMove!, p.description));
            keeperShown.Add(p.rig.scene.keeper.keeper.gameObject.activeSelf);
            Assert.True(GameManager.isTutorial);
            Assert.True(Z.AdQuiet.active); // no ad shows over the practice, even while no shot is on
        }

        // Held to recognise the hand-over later, when a different build of the scene takes its
        // place.
        var practiceScene = p.rig.scene;
        Assert.True(p.practice.practicePanel!.activeSelf);
        Assert.False(p.rig.scene.gameManager.GameplayUI.activeSelf);
        // The three curves match steps 1 to 3: straight, right (150 px) and left (-150 px).
        foreach (var curve in new[] { 0f, 150f, -150f })
        {
            Assert.True(p.RunUntilWaiting());
            note();
            p.Swipe(curve);
            Assert.False(p.handShown); // taken at once: the hand rests, the line clears
            Assert.Equal("", p.description);
            Assert.NotNull(p.rig.RunUntilDecided());
        }

        // step 4: the straight shot stops in the air 1.0 s after its kick animation starts
        Assert.True(p.RunUntilWaiting());
        note();
        p.Swipe();
        float kick = animated!.Value;
        Assert.True(host.RunUntil(() => Time.timeScale == 0f, 5f));
        // With 60 frames a second the freeze must fall between 0.999 s and about 1.033 s after the
        // kick.
        Assert.InRange(Time.time - kick, 1.0f - 0.001f, 1.0f + 2 * Frame);
        Assert.True(Shoot.startMovingBall);
        Assert.True(p.practice.waitingForPlayer);
        note();
        host.RunFor(3f); // frozen until the player touches
        Assert.Equal((0f, 5), (Time.timeScale, PracticeHandler.index));

        p.BendInFlight();
        Assert.True(Time.timeScale > 0f);
        Assert.False(p.handShown);
        Assert.NotNull(p.rig.RunUntilDecided());
        // Taken from the newest decision, the one just waited for; the start of the computer's
        // run-up is measured from here.
        float end5 = p.rig.decisions[^1].time;

        // step 6: the keeper comes back and the computer shoots 10 s + the 3.88 s chain after step 5's shot ends
        Assert.True(p.RunUntilWaiting());
        note();
        Assert.False(p.rig.scene.gameManager.ballHighlightObject.activeSelf);
        Assert.True(p.rig.RunUntilDecided(30f) is not null);
        float end6 = p.rig.decisions[^1].time;
        // The run-up event, not the shot's decision, is timed here: it must come 12.999 s to about
        // 13.067 s after step 5 was decided.
        Assert.InRange(computerRunUp!.Value - end5, 13.0f - 0.001f, 13.0f + 4 * Frame);
        Assert.True(host.RunUntil(() => !GameManager.isTutorial, 5f));
        // The practice flag drops about two seconds after the last decision, at most three frames
        // late.
        Assert.InRange(Time.time - end6, 2.0f - 0.001f, 2.0f + 3 * Frame);
        Assert.False(p.practice.practicePanel.activeSelf);
        Assert.True(p.RunUntilReplaced(practiceScene));

        // The tuples compare by value and in order, so a repeated, skipped or reworded step fails
        // here.
        Assert.Equal(Table, seen);
        Assert.Equal([false, false, false, false, false, true], keeperShown);
        // the level chosen before the practice plays now
        Assert.False(GameManager.isTutorial);
        // Level 3 was handed to the rig at the start and has to survive the practice.
        Assert.Equal(3, GameManager.levelID);
        Assert.True(p.rig.scene.gameManager.GameplayUI.activeSelf);
        Assert.False(p.rig.scene.gameManager.PracticeHandlerObject.activeSelf);
        // The default of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, host.Prefs.GetInt("isTutorial", -1));
        Assert.False(Z.AdQuiet.active);
        Assert.DoesNotContain(host.LogEntries, e => e.level >= LogLevel.Error);
    }

    /// <summary>
    /// Follows a refused swipe through its shot: the ball is still played and decided, but the step
    /// stays at 1 until a good swipe is made.
    /// </summary>
    [Fact]
    public void A_rejected_swipe_repeats_its_step_with_its_hand_and_line()
    {
        using var p = new PracticeRig();
        Assert.True(p.RunUntilWaiting());
        // the run's first swipe, curled hard: too few nearly vertical segments
        p.Swipe(curve: 320f);
        // -1 is the result for a refused swipe; an accepted straight one in step 1 gives 1, as
        // seen further down.
        Assert.Equal(-1, PracticeHandler.swipeIndex);
        Assert.True(p.handShown);
        Assert.Equal("Swipe to shoot Straight.", p.description);
        Assert.NotNull(p.rig.RunUntilDecided());

        Assert.True(p.RunUntilWaiting());
        Assert.Equal(1, PracticeHandler.index);
        Assert.Equal(("straight-swipe-1", "Swipe to shoot Straight."), (p.handMove, p.description));
        // Three seconds of waiting show that only another swipe, and not a delayed task, can move
        // the practice on.
        p.host.RunFor(3f); // no step follows by itself
        Assert.Equal(1, PracticeHandler.index);

        p.Swipe();
        Assert.Equal(1, PracticeHandler.swipeIndex);
        Assert.NotNull(p.rig.RunUntilDecided());
        Assert.True(p.RunUntilWaiting());
        Assert.Equal((2, "Swipe to curve it Right."), (PracticeHandler.index, p.description));
    }

    // A path of points at 10 px steps upwards whose first `vertical` segments are straight and the rest lean by dx.
    private static List<Vector3> Path(int points, int vertical, float dx)
    {
        // Point i ends segment i, so x stays 0 up to i = vertical. Path(20, 8, 4) has x = 0 for
        // points 0 to 8, then 4, 8 and so on up to 44 at point 19.
        var path = new List<Vector3>();
        float x = 0f;
        for (int i = 0; i < points; i++)
        {
            // The lean adds up, which gives all later segments the same slope: dx sideways for 10
            // px upwards.
            if (i > vertical) x += dx;
            path.Add(new Vector3(x, 10f * i, 0f));
        }
        return path;
    }

    /// <summary>
    /// The count carries over between swipes of a run. In the first row 8 straight segments stay
    /// below the threshold of 9 and the swipe is refused; the second row starts from 8, reaches 16
    /// and passes. In the row before the bend, 10 points make 9 straight segments, yet the count
    /// ends at 8 because the last one is not read.
    /// </summary>
    public static TheoryData<string, int, int, float, int, bool, int, int, int> Swipes => new()
    {
        // case, points, straight segments, lean, step, postSwipe, count before, classification after, count after
        { "first swipe of 20 points, 8 vertical: threshold 9", 20, 8, 4f, 1, false, 0, -1, 8 },
        { "a second such swipe reaches 16", 20, 8, 4f, 1, false, 8, 1, 16 },
        { "sideways in step 2, taken through the count", 20, 0, -6f, 2, false, 30, 2, 30 },
        { "curl right outside steps 1 to 3 gives 3", 10, 0, 5f, 5, false, 30, 3, 30 },
        { "curl left outside steps 1 to 3 gives 2", 10, 0, -5f, 5, false, 30, 2, 30 },
        { "the straight shot before the bend", 10, 9, 0f, 4, true, 0, 4, 8 },
        { "fewer than 4 points are never rejected", 3, 0, 9f, 1, false, 0, 1, 0 },
    };

    /// <summary>
    /// Runs one row of Swipes per case; the name only serves the failure message.
    /// </summary>
    [Theory]
    [MemberData(nameof(Swipes))]
    public void The_swipe_check_counts_nearly_vertical_segments_over_the_run(string name, int points, int straight, float lean,
        int step, bool postSwipe, int countBefore, int expected, int countAfter)
    {
        // A local copy, because judge changes the count through ref and the new value is checked
        // together with the result.
        int count = countBefore;
        int got = PracticeHandler.judge(Path(points, straight, lean), points, step, previous: 3, postSwipe,
            ref count, 0.05f);
        // Both values are compared as one tuple, so a right classification with a wrong count
        // still fails.
        Assert.True((expected, countAfter) == (got, count), $"{name}: got {got} with count {count}");
    }

    /// <summary>
    /// Calls judge with hand-made points to show which pairs it reads, then how the bend changes an
    /// earlier result.
    /// </summary>
    [Fact]
    public void The_swipe_check_skips_the_last_segment_and_flat_segments()
    {
        // a flat segment (no upward move) has an infinite slope and never counts; the last pair is not read
        var path = new List<Vector3> { new(0, 0, 0), new(0, 10, 0), new(10, 10, 0), new(10, 20, 0), new(99, 20, 0) };
        // Of the four segments, the first and third rise straight up and count, the second is flat
        // and the fourth is last, which leaves 2.
        int count = 0;
        PracticeHandler.judge(path, path.Count, 1, -1, false, ref count, 0.05f);
        Assert.Equal(2, count);
        // with the bend taught, a classification of 4 becomes 5 and anything else 4 (a straight path leaves it as it was)
        var straight = Path(6, 6, 0f);
        // Far above the threshold of 9, so the count cannot get these swipes refused and only the
        // previous result decides.
        count = 100;
        Assert.Equal(5, PracticeHandler.judge(straight, straight.Count, 5, 4, true, ref count, 0.05f));
        Assert.Equal(4, PracticeHandler.judge(straight, straight.Count, 5, 1, true, ref count, 0.05f));
        // a curled one is classified by its side first
        Assert.Equal(4, PracticeHandler.judge(path, path.Count, 5, 4, true, ref count, 0.05f));
    }

    /// <summary>
    /// Two hosts share one prefs file, one after the other, so the second sees only what the first
    /// left on disk.
    /// </summary>
    [Fact]
    public void A_fresh_store_opens_the_practice_and_a_second_launch_the_level()
    {
        // A directory of its own keeps the store empty at the first launch and apart from any real
        // prefs.
        var dir = Directory.CreateTempSubdirectory("topbins-practice");
        try
        {
            var prefs = System.IO.Path.Combine(dir.FullName, "prefs.json");
            using (var host = GameHost.StartHeadless(new HostOptions { PrefsPath = prefs }))
            {
                // as `--scene GamePlay` on a fresh store: the practice, with its panel and first step
                host.LoadScene(GamePlayScene.Name);
                // Long enough for the first step to show its hand and text, which the checks below
                // expect.
                host.RunFor(1.2f);
                var built = GamePlayScene.last!;
                Assert.True(built.practice.isActiveAndEnabled);
                Assert.True(built.practiceHud.panel.activeSelf);
                Assert.Equal((1, "Swipe to shoot Straight."), (PracticeHandler.index, built.practice.description!.text));
                Assert.True(built.practiceHud.handObject.activeSelf);
                // The host quits and is disposed before the next one opens the same file.
                host.Quit();
            }
            using (var again = GameHost.StartHeadless(new HostOptions { PrefsPath = prefs }))
            {
                // The practice has stored 0 although it was left at its first step, so merely
                // starting it is enough to skip it at the next launch.
                Assert.Equal(0, again.Prefs.GetInt("isTutorial", -1));
                again.LoadScene(GamePlayScene.Name);
                again.RunFor(1.2f);
                var built = GamePlayScene.last!;
                Assert.False(GameManager.isTutorial);
                Assert.False(built.practice.gameObject.activeSelf);
                Assert.False(built.practiceHud.panel.activeSelf);
                // With nothing chosen before, the player lands in level 1.
                Assert.Equal(1, GameManager.levelID);
                Assert.True(built.gameManager.GameplayUI.activeSelf);
            }
        }
        finally
        {
            // Runs after both hosts are disposed, and also when a check above has failed, so no
            // directory is left behind.
            dir.Delete(true);
        }
    }

    /// <summary>
    /// A handler that stayed subscribed after its scene was gone would react to the shot in the
    /// level. The static step index would show that, so it must still be 1 at the end.
    /// </summary>
    [Fact]
    public void A_practice_left_half_way_hears_no_more_shots()
    {
        using var p = new PracticeRig(levelAfter: 1);
        Assert.True(p.RunUntilWaiting());
        // The reference outlives the scene, which makes it possible to ask afterwards whether the
        // object was destroyed.
        var left = p.practice;
        p.host.LoadScene(GamePlayScene.Name); // "isTutorial" is 0 by now: the level
        p.host.Step(3);
        // A destroyed object converts to false although the C# reference is not null.
        Assert.False(left);
        p.rig.Play();
        Assert.True(p.rig.RunUntilReady());
        p.rig.ShootAtGoal();
        Assert.NotNull(p.rig.RunUntilDecided());
        // Gives delayed reactions to the shot time to happen before the index is read.
        p.host.RunFor(3f);

        Assert.Equal(1, PracticeHandler.index);
        Assert.DoesNotContain(p.host.LogEntries, e => e.level >= LogLevel.Error);
    }

    /// <summary>
    /// Starts with the practice already marked as done, so only the button can bring it back. The
    /// stored flag stays 0 while the flag in memory is true.
    /// </summary>
    [Fact]
    public void The_help_button_of_the_menu_runs_the_practice_again()
    {
        using var rig = new TopBins.Tests.Game.Scenes.MenuRig(h => h.Prefs.SetInt("isTutorial", 0));
        rig.Press(rig.scene.helpButton);
        rig.host.Step(2);
        // The pattern rules out null, the second test of pr rules out a destroyed object, and only
        // then is its state read.
        Assert.True(rig.host.RunUntil(() => GamePlayScene.last?.practice is { } pr && pr && pr.isActiveAndEnabled, 30f));
        Assert.True(GameManager.isTutorial);
        Assert.Equal(0, rig.host.Prefs.GetInt("isTutorial", -1));
        rig.host.RunFor(1.2f);
        Assert.Equal(1, PracticeHandler.index);
    }

    /// <summary>
    /// The last text is left out of the draw: two texts leave only the first, while a single text
    /// is still shown.
    /// </summary>
    [Theory]
    [InlineData(new[] { "first", "second" }, "first")]
    [InlineData(new[] { "only" }, "only")]
    public void RandomHints_never_draws_the_last_of_several(string[] hints, string shown)
    {
        // The draw depends on the seed, so twelve seeds are tried; one run could show the first
        // text by chance.
        for (int seed = 1; seed <= 12; seed++)
        {
            using var host = GameHost.StartHeadless(new HostOptions { Seed = seed });
            var go = new GameObject("Hints");
            var text = go.AddComponent<Text>();
            var h = go.AddComponent<RandomHints>();
            // Label and texts are set before the first step, because the hint is written during
            // it.
            h._hintText = text;
            h._hintStrings = hints;
            host.Step(1);
            Assert.Equal(shown, text.text);
        }
    }

    /// <summary>
    /// The hint texts are never set here. The label must keep its old text and a warning must name
    /// the component.
    /// </summary>
    [Fact]
    public void RandomHints_without_texts_leaves_the_label_and_says_so()
    {
        using var host = GameHost.StartHeadless();
        var go = new GameObject("Hints");
        var text = go.AddComponent<Text>();
        text.text = "kept";
        go.AddComponent<RandomHints>()._hintText = text;
        // Shares the object and the single step below, which is enough for it to raise the
        // practice flag.
        go.AddComponent<TutorialManager>();
        host.Step(1);
        Assert.Equal("kept", text.text);
        Assert.Contains(host.LogEntries, e => e.level == LogLevel.Warning && e.message.Contains("RandomHints"));
        Assert.True(GameManager.isTutorial); // TutorialManager raises the flag as it starts
    }
}
