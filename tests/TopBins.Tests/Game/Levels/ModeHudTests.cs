using TopBins.Game.Levels;
using TopBins.Tests.Game.Scenes;
using static TopBins.Game.Levels.HudCounter;

namespace TopBins.Tests.Game.Levels;

/// <summary>Each mode's HUD at its level start, in the real gameplay scene, against the mode's row of the rule table.</summary>
public class ModeHudTests
{
    public static TheoryData<int, int, HudCounter, bool> Modes() => new()
    {
        // a shipped level, its GAMEMODE, the counters its player sees, whether the keeper-level row shows
        // (only where the computer keeps goal: not over an empty goal, not in the duel)
        { 1, 1, GoalsLeft, true },
        { 2, 2, Distance, true },
        { 3, 3, GoalsLeft | Chances, false },
        { 6, 4, CrossbarHits | Chances, false },
        { 7, 5, BeatScore | Score | Chances, true },
        { 10, 6, GoalsLeft | Chances, true },
        { 4, 7, Saves | GoalsAllowed, false },
        { 5, 8, Targets | Chances, false },
    };

    [Theory]
    [MemberData(nameof(Modes))]
    public void Each_mode_shows_the_counters_of_its_rule_row_with_the_level_s_figures_and_hides_every_other(int level, int mode, HudCounter seen, bool keeperLevel)
    {
        var rule = ModeRules.For(mode)!;
        Assert.Equal(seen, rule.counters);
        Assert.Equal(keeperLevel, rule.keeperLevelShown);

        using var rig = new GamePlayRig(level);
        // the keeper duel sets its level up a second in; the others at once
        Assert.True(rig.host.RunUntil(() => rig.scene.hud.objectivePanel.activeSelf, 3f), "the level never set up");
        Assert.Equal(mode, GameManager.gameMode);
        var ui = rig.scene.hud.uiManager;
        var v = LevelManager.gameVar;

        var pills = new (HudCounter counter, GameObject pill, Text text, string figure)[]
        {
            (GoalsLeft, ui.goalCountObject2, ui.goalCountText2, $"{v.GOALS}"),
            (Chances, ui.chanceLeftObject, ui.chancesLeftText, $"{v.CHANCES}"),
            (Distance, ui.ballDistanceObject, ui.ballDistanceText, $"{v.DISTANCE}/{v.DISTANCE + v.GOALS - 1}"),
            (CrossbarHits, ui.poleHitCountObject, ui.poleHitCountText, $"{v.POLEHITCOUNT}"),
            (Targets, ui.targetHitObject, ui.targetHitCountText, $"{v.TARGETHITCOUNT}"),
            (BeatScore, ui.beatScoreObject, ui.beatScoreText, $"{v.BEATSCORE}"),
            (Score, ui.currentScoreObject, ui.currentScoreText, "0"),
            (Saves, ui.goalSavedObject2, ui.goalStoppedText2, $"0/{v.SAVE}"),
            (GoalsAllowed, ui.goalsAllowedObject, ui.goalsAllowedText, $"{v.CHANCES}"),
        };
        foreach (var (counter, pill, text, figure) in pills)
        {
            Assert.True(rule.shows(counter) == pill.activeSelf, $"mode {mode}: the {counter} pill is {(pill.activeSelf ? "shown" : "hidden")}");
            if (rule.shows(counter)) Assert.Equal((counter, figure), (counter, text.text));
        }
        // no mode shows these at its start: the duel's shooter card comes with each announced shot
        Assert.Equal((false, false, false), (ui.goalCountObject.activeSelf, ui.goalSavedObject.activeSelf, ui.difficultySlider.gameObject.activeSelf));
        Assert.Equal($"{level}", ui.levelNoText.text);
        Assert.Equal(v.DESCRIPTION ?? "", ui.descriptionText.text);
        Assert.Equal(keeperLevel, rig.scene.gameManager.GKLevelSlider.activeSelf);
        // the fire ball is the shooter's: the duel has no FIRE button
        Assert.Equal(rule.fireButton, rig.scene.hud.fireTrailButton.activeSelf);
    }

    [Fact]
    public void The_table_has_one_row_per_mode_and_the_scene_one_mode_object_per_row()
    {
        Assert.Equal(Enumerable.Range(1, 8), ModeRules.All.Select(r => r.mode).Order());
        Assert.All(ModeRules.All, r => Assert.True(typeof(LevelMode).IsAssignableFrom(r.modeType), r.modeType.Name));
        Assert.All(ModeRules.All, r => Assert.Equal("LevelManagerType" + r.mode, r.modeType.Name));

        using var rig = new GamePlayRig(1);
        var modes = rig.scene.modes;
        Assert.Equal(ModeRules.All.Count, modes.Length);
        for (int i = 0; i < modes.Length; i++)
        {
            var mode = modes[i].GetComponent<LevelMode>();
            Assert.NotNull(mode);
            Assert.Equal(i + 1, mode!.modeNumber);
            Assert.Same(ModeRules.For(i + 1), mode.rule);
        }
    }
}
