using TopBins.Game.Levels;
using TopBins.Tests.Game.Scenes;

namespace TopBins.Tests.Regression;

/// <summary>A level's score and unlock reach the disk at the level-complete panel, before any button is pressed.</summary>
public sealed class ProgressSavedWhenEarnedTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "topbins-earned-" + Guid.NewGuid().ToString("N"));

    public ProgressSavedWhenEarnedTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, true);

    [Fact]
    public void A_won_level_is_on_disk_while_its_panel_is_still_up()
    {
        var file = Path.Combine(_dir, "prefs.json");
        using var rig = new GamePlayRig(prefsPath: file, prefs: h => h.Prefs.SetInt("TotalScores", 40));
        var won = rig.scene;
        rig.Play();
        rig.KeeperAside();
        rig.ShootAtGoal();
        Assert.True(rig.RunUntilDecided()?.isGoal);
        Assert.True(rig.host.RunUntil(() => won.hud.completePanel.activeSelf, 5f));

        // what a kill at this moment would leave behind
        var onDisk = PrefsStore.Open(file);
        Assert.Equal(2, onDisk.GetInt("unlocked_levels"));
        Assert.Equal(GameManager.totalScore, onDisk.GetInt("TotalScores"));
        Assert.Equal(40 + GameManager.currentScore, onDisk.GetInt("TotalScores"));
    }
}
