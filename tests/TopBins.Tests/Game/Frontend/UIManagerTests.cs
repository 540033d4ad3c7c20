/*
 * Checks UIManager on a HUD scene built in a headless host. The label setters and the enable and
 * disable pairs are called by name through reflection, so a table row describes a case and one
 * theory body runs the table. The other tests follow a call to where it ends: the level pips, the
 * computer shooter, the keeper tuning stub, or the log of what the objective panel sets off.
 * GameManager's levels and Time.timeScale are static, so the tests that depend on them set them
 * before the call they check.
 */
using System.Globalization;
using System.Reflection;
using TopBins.Game.Frontend;
using TopBins.Game.Levels;
using TopBins.Game.Shot;

namespace TopBins.Tests.Game.Frontend;

/// <summary>The HUD's operations on the built HUD: labels, show and hide, level pips, difficulty, objective panel.</summary>
public class UIManagerTests
{
    /// <summary>
    /// Finds public instance fields only, not properties. A misspelled name fails here at run time
    /// with a null reference, and a field of another type fails in the cast.
    /// </summary>
    private static T Field<T>(UIManager ui, string name) =>
        (T)typeof(UIManager).GetField(name, BindingFlags.Public | BindingFlags.Instance)!.GetValue(ui)!;

    /// <summary>
    /// Looks the method up by name alone, so the name must not be overloaded. An exception thrown
    /// inside the method arrives wrapped in a TargetInvocationException.
    /// </summary>
    private static void Call(UIManager ui, string method, params object[] args) =>
        typeof(UIManager).GetMethod(method, BindingFlags.Public | BindingFlags.Instance)!.Invoke(ui, args);

    /// <summary>
    /// The numbers include zero, negatives and values of four digits and more, because a locale's
    /// minus sign and thousands separator show only on those. A null description must give an empty
    /// label, and a description goes to two labels at once.
    /// </summary>
    public static TheoryData<string, object[], string[], string> Labels() => new()
    {
        // setter, its arguments, the label(s) it writes, the text they show
        { "setLevelNo", [7], ["levelNoText"], "7" },
        { "setGoalCount", [3], ["goalCountText"], "3" },
        { "setGoalCount2", [0], ["goalCountText2"], "0" },
        { "setChancesLeft", [-1], ["chancesLeftText"], "-1" },
        { "setPoleHitCount", [2], ["poleHitCountText"], "2" },
        { "setBeatScore", [1500], ["beatScoreText"], "1500" },
        { "setCurrentScore", [1234567], ["currentScoreText"], "1234567" },
        { "setHighScore", [98000], ["highScoreText"], "98000" },
        { "setTargetHitCount", [4], ["targetHitCountText"], "4" },
        { "setFinalTotalScore", [20450], ["finalTotalScore"], "20450" },
        { "setFinalLevelScore", [350], ["finalLevelScore"], "350" },
        { "setFinalLevelGoals", [5], ["finalLevelGoals"], "5" },
        { "setFinalLevelSaves", [6], ["finalLevelSaves"], "6" },
        { "setFinalLevelHighScore", [4100], ["finalLevelHighScore"], "4100" },
        { "setFinalLevelMiss", [2], ["finalLevelMiss"], "2" },
        { "setFinalLevelHits", [3], ["finalLevelHit"], "3" },
        { "setfailLevelScore", [-25], ["failLevelScore"], "-25" },
        { "setfailLevelGoals", [1], ["failLevelGoals"], "1" },
        { "setfailLevelSaves", [0], ["failLevelSaves"], "0" },
        { "setfailLevelHighScore", [12000], ["failLevelHighScore"], "12000" },
        { "setFailLevelMiss", [4], ["failLevelMiss"], "4" },
        { "setFailLevelHits", [1], ["failLevelHit"], "1" },
        { "setBallDistance", [12, 30], ["ballDistanceText"], "12/30" },
        { "setGoalStopped", [0, 5], ["goalStoppedText"], "0/5" },
        { "setGoalStopped2", [3, 10], ["goalStoppedText2"], "3/10" },
        { "setGoalStopped2", [-2, 1000], ["goalStoppedText2"], "-2/1000" },
        { "setDescription", ["Score 3 goals past the keeper."], ["descriptionText", "pauseDescriptionText"], "Score 3 goals past the keeper." },
        { "setDescription", [null!], ["descriptionText", "pauseDescriptionText"], "" },
    };

    [Theory]
    [MemberData(nameof(Labels))]
    public void A_setter_writes_its_label_as_plain_decimal_whatever_the_locale(string setter, object[] args, string[] labels, string expected)
    {
        using var host = GameHost.StartHeadless();
        var scene = HudTestScene.Open(host);
        // The old text proves that the setter writes, even where the expected text is empty.
        foreach (var label in labels) Field<Text>(scene.ui, label).text = "old";
        var before = CultureInfo.CurrentCulture;
        // a locale that groups thousands and writes the minus as U+2212
        var odd = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        // The separators can be changed only on the clone, as InvariantCulture itself is
        // read-only. A setter that followed the current culture would now write -1 with another
        // minus sign and fail the comparison.
        odd.NumberFormat.NegativeSign = "\u2212";
        odd.NumberFormat.NumberGroupSeparator = "\u00a0";
        CultureInfo.CurrentCulture = odd;
        // The culture outlives the call, so it is put back even when the setter throws, or later
        // tests would run under it.
        try
        {
            Call(scene.ui, setter, args);
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
        foreach (var label in labels) Assert.Equal(expected, Field<Text>(scene.ui, label).text);
    }

    [Theory]
    [InlineData("setGoalCount", 4)]
    [InlineData("setGoalCount2", -1)]
    public void The_goal_counters_log_what_they_show(string setter, int goals)
    {
        using var host = GameHost.StartHeadless();
        var scene = HudTestScene.Open(host);
        Call(scene.ui, setter, goals);
        // The log is a collection of lines, so this asks for an entry equal to the text, not one
        // that merely contains it.
        Assert.Contains("GOALS: " + goals.ToString(CultureInfo.InvariantCulture), host.Log);
    }

    [Fact]
    public void Resetting_the_counters_writes_score_chances_saves_goals_and_targets()
    {
        using var host = GameHost.StartHeadless();
        var ui = HudTestScene.Open(host).ui;
        // The three totals differ, so a mix-up between them would show. Goals start at their total
        // of 4, while saves start as 0 out of 5.
        ui.resetUIVariables(totalChances: 3, totalSaves: 5, totalGoals: 4);
        Assert.Equal(("0", "3", "0/5", "4", "0"),
            (ui.currentScoreText.text, ui.chancesLeftText.text, ui.goalStoppedText.text, ui.goalCountText.text, ui.targetHitCountText.text));
    }

    /// <summary>
    /// The first column is appended to enable or disable to give the method's name. AllToggled
    /// reads this same table, so an object missing here is not watched by the check that nothing
    /// else changes.
    /// </summary>
    public static TheoryData<string, string[]> ShowHide() => new()
    {
        // the pair's name after enable/disable, the objects it shows and hides
        { "FinalScore", ["finalLevelScoreObject"] },
        { "FinalHighScore", ["finalLevelHighScoreObject"] },
        { "FinalMiss", ["finalLevelMissObject"] },
        { "FailScore", ["failLevelScoreObject"] },
        { "FailHighScore", ["failLevelHighScoreObject"] },
        { "FailMiss", ["failLevelMissObject"] },
        { "LevelSaveCountObject", ["finalSaveCountObject", "failSaveCountObject"] },
        { "LevelGoalCountObject", ["finalGoalCountObject", "failGoalCountObject"] },
        { "LevelFinalHitCountObject", ["finalHitCountObject"] },
        { "LevelFailHitCountObject", ["failHitCountObject"] },
        { "GoalCountObject", ["goalCountObject"] },
        { "GoalCountObject2", ["goalCountObject2"] },
        { "ChancesLeft", ["chanceLeftObject"] },
        { "HitCountObject", ["poleHitCountObject"] },
        { "BallDistanceObject", ["ballDistanceObject"] },
        { "GoalStoppedObject", ["goalSavedObject"] },
        { "GoalStoppedObject2", ["goalSavedObject2"] },
        { "BeatScoreObject", ["beatScoreObject"] },
        { "CurrentScoreObject", ["currentScoreObject"] },
        { "TargetCountObject", ["targetHitObject"] },
        { "DifficultySlider", ["difficultySlider"] },
    };

    // Every shown or hidden thing of the HUD, to check a pair touches only its own.
    private static GameObject[] AllToggled(UIManager ui) =>
        ShowHide().Select(row => (string[])row[1]).SelectMany(names => names).Select(n => Toggled(ui, n)).ToArray();

    /// <summary>
    /// The difficultySlider field holds the slider component and not a GameObject, so the cast in
    /// Field would fail for it.
    /// </summary>
    private static GameObject Toggled(UIManager ui, string field) =>
        field == "difficultySlider" ? ui.difficultySlider.gameObject : Field<GameObject>(ui, field);

    [Theory]
    [MemberData(nameof(ShowHide))]
    public void Enable_shows_and_disable_hides_its_objects_and_nothing_else(string pair, string[] objects)
    {
        using var host = GameHost.StartHeadless();
        var ui = HudTestScene.Open(host).ui;
        var mine = objects.Select(o => Toggled(ui, o)).ToArray();
        var others = AllToggled(ui).Except(mine).ToArray();

        // The pair is tried once with the other objects hidden and once with them shown. A stray
        // enable is visible only on hidden objects and a stray disable only on shown ones.
        foreach (bool othersShown in new[] { false, true })
        {
            // This covers the pair's own objects too, so the first call has a state to change.
            foreach (var go in AllToggled(ui)) go.SetActive(othersShown);
            Call(ui, (othersShown ? "disable" : "enable") + pair);
            Assert.All(mine, go => Assert.Equal(!othersShown, go.activeSelf));
            Assert.All(others, go => Assert.Equal(othersShown, go.activeSelf));
            // and back
            Call(ui, (othersShown ? "enable" : "disable") + pair);
            Assert.All(mine, go => Assert.Equal(othersShown, go.activeSelf));
        }
    }

    /// <summary>
    /// On a level divisible by 4 the shooter row lights as many pips as the shooter level, kept
    /// within 0 to 6: 9 gives 6 and -2 gives 0. On other levels the keeper row lights one pip fewer
    /// than the keeper level, kept within 0 to 12: 3 gives 2, 0 gives 0 and 20 gives 12.
    /// </summary>
    public static TheoryData<int, int, int, int, int> Pips() => new()
    {
        // level, keeper level, shooter level; lit keeper pips and lit shooter pips (-1: that row is left alone)
        { 1, 1, 3, 0, -1 },
        { 2, 3, 3, 2, -1 },
        { 3, 0, 0, 0, -1 },
        { 5, 12, 1, 11, -1 },
        { 6, 13, 1, 12, -1 },   // the player's keeper level: the whole row of twelve
        { 7, 20, 1, 12, -1 },   // past the row's end: the whole row, no failure
        { 4, 9, 3, -1, 3 },
        { 8, 9, 9, -1, 6 },     // never more than six shooter pips
        { 12, 2, 0, -1, 0 },
        { 16, 2, -2, -1, 0 },
    };

    [Theory]
    [MemberData(nameof(Pips))]
    public void The_level_pips_light_the_keeper_row_or_on_every_fourth_level_the_shooter_row(
        int level, int keeperLevel, int shooterLevel, int keeperLit, int shooterLit)
    {
        using var host = GameHost.StartHeadless();
        var ui = HudTestScene.Open(host).ui;
        Assert.Equal((12, UIManager.MaxShooterPips), (ui.keeperLevelObjects.Length, ui.shootLevelObjects.Length));
        // A sprite of the test's own marks the pips, so a row left alone can be told from one
        // painted wholly gray.
        var untouched = Sprite.Create("untouched", 1, 1, new byte[4]);
        foreach (var pip in ui.keeperLevelObjects.Concat(ui.shootLevelObjects)) pip.sprite = untouched;
        (GameManager.levelID, GameManager.goalKeeperLevel, GameManager.shootAILevel) = (level, keeperLevel, shooterLevel);

        // The method takes no arguments and reads the levels from GameManager, so they have to be
        // set before this call.
        ui.setLevelImages();

        AssertRow(ui.keeperLevelObjects, keeperLit, ui, untouched);
        AssertRow(ui.shootLevelObjects, shooterLit, ui, untouched);
    }

    /// <summary>
    /// Compares a whole row in order: a lit count of 2 means pips 0 and 1 green and the rest gray,
    /// and a negative count means that the row still holds the marker sprite.
    /// </summary>
    private static void AssertRow(Image[] pips, int lit, UIManager ui, Sprite untouched)
    {
        var expected = pips.Select((_, i) => lit < 0 ? untouched : i < lit ? ui.greenLevelImage : ui.grayLevelImage);
        Assert.Equal(expected, pips.Select(p => p.sprite));
    }

    [Fact]
    public void The_difficulty_slider_shows_the_value_and_hands_it_to_the_computer_shooter()
    {
        using var host = GameHost.StartHeadless();
        ShootAI? shooter = null;
        // The shooter is made before the HUD opens, while the debug object is attached afterwards
        // because it goes into a field of the finished UIManager.
        var scene = HudTestScene.Open(host,
            before: _ => shooter = BallFactory.CreateShooter<ShootAI>(),
            after: s => s.ui.ShootAIDebugObject = new GameObject("ShootAIDebug").AddComponent<ShootAIDebug>().gameObject);
        var ui = scene.ui;

        ui.setDifficultySlider(0.35f);

        Assert.Equal(0.35f, ui.difficultySlider.value);
        Assert.Equal(0.35f, shooter!._difficulty);
        // One line comes from the setter and the other from the change handler, so both steps of
        // the hand-over are seen.
        Assert.Contains("setDifficultySlider0.35", host.Log);
        Assert.Contains("onChange_Difficulty: 0.35", host.Log);
        var percent = ui.difficultySlider.transform.Find("Percent")!.GetComponent<Text>()!;
        Assert.Equal("35%", percent.text);
    }

    [Fact]
    public void The_keeper_level_goes_unchanged_to_the_keeper_tuning_panel()
    {
        using var host = GameHost.StartHeadless();
        // The stub is assigned inside the callback, which has run by the time Open returns, so the
        // null is gone before the first use.
        KeeperTuningStub tuning = null!;
        var scene = HudTestScene.Open(host, after: s => s.ui.GKDebugObject = MakeTuning(out tuning));
        scene.ui.setGKLevel(5f);
        scene.ui.setGKLevel(0.5f);
        // Both values arrive, in order and as given: 5 is not cut down to a 0 to 1 range and 0.5
        // is not rounded.
        Assert.Equal([5f, 0.5f], tuning.values);
    }

    private static GameObject MakeTuning(out KeeperTuningStub tuning)
    {
        var go = new GameObject("GKDebug");
        tuning = go.AddComponent<KeeperTuningStub>();
        return go;
    }

    [Fact]
    public void The_objective_panel_opens_with_its_sound_and_PLAY_closes_it_and_starts_the_level()
    {
        using var host = GameHost.StartHeadless();
        var scene = HudTestScene.Open(host, after: _ => GameManager.levelID = 8);
        var ui = scene.ui;
        // The recorder is static and may hold sounds from opening the scene, so it is emptied to
        // count from zero.
        AudioSystem.recorder.Clear();

        ui.enableDescriptionPanel();
        Time.timeScale = 0f; // the level controller holds play while the objective is read
        host.Step(30); // the panel's entrance has played

        Assert.True(scene.hud.objectivePanel.activeSelf);
        Assert.Equal(1, HudTestScene.PopUpPlays());
        // Opening the panel alone starts nothing, and the level's start waits for PLAY.
        Assert.Empty(scene.log);

        // The button's place is read only after the entrance, as the click goes to a point on the
        // screen and not to the button object.
        var play = scene.hud.playButton.rectTransform.screenRect;
        host.Pointer.Click(play.center.X, play.center.Y);

        Assert.False(scene.hud.objectivePanel.activeSelf);
        // The order is part of the check, with time released first. The kit entry depends on the
        // level: 8 gives kit down here, and 12 gives kit up in the next test.
        Assert.Equal(["enableTimescale", "closeDescription", "ball model", "kit down"], scene.log);
        // The count goes from 1 to 2, so closing the panel plays the sound once more.
        Assert.Equal(2, HudTestScene.PopUpPlays());
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void With_the_objective_turned_off_the_panel_never_opens_and_the_level_starts_at_once()
    {
        using var host = GameHost.StartHeadless();
        // The setting is stored before the scene opens, so it is in place whenever the HUD reads
        // it.
        host.Prefs.SetInt(PrefKeys.ShowObjective, 0);
        var scene = HudTestScene.Open(host, after: _ => GameManager.levelID = 12);
        AudioSystem.recorder.Clear();
        // Play is held at first, so the 1 checked at the end can come only from the call itself.
        Time.timeScale = 0f;

        scene.ui.enableDescriptionPanel();

        Assert.False(scene.hud.objectivePanel.activeSelf);
        // The same steps run as after a press of PLAY, but without a click or a frame in between.
        Assert.Equal(["enableTimescale", "closeDescription", "ball model", "kit up"], scene.log);
        Assert.Equal(0, HudTestScene.PopUpPlays());
        Assert.Equal(1f, Time.timeScale);
    }
}
