/*
 * Throws a ball at two trigger boxes in the gameplay scene and checks the score, the hit count,
 * the label and which box is hidden. Each test takes a rig from Ready, sets the boxes with Place,
 * chooses GameManager.gameMode and then calls ThrowAt. The mode has to be set before the throw,
 * because a target entered outside mode 8 does not count. The results are read from static fields
 * of GameManager and TargetHitController, the shared pop-up and the stored preferences.
 */
using TopBins.Game.Frontend;
using TopBins.Game.Goal;
using TopBins.Game.Levels;
using TopBins.Tests.Game.Scenes;
using static TopBins.Tests.Game.Scenes.HitShots;

namespace TopBins.Tests.Game.Goal;

/// <summary>Targets (trigger boxes) set in the real gameplay scene and struck by a thrown ball.</summary>
public class TargetHitTests
{
    private sealed class Targets
    {
        public TargetHitController near = null!, far = null!;
        public Text label = null!;
    }

    // two targets one behind the other on the ball's line, above the keeper's reach, left of the centre
    private static Targets Place(GamePlayRig rig)
    {
        var t = new Targets();
        var canvas = UiKit.CreateCanvas("TargetCounter");
        t.label = UiKit.CreateText("Count", canvas.transform, "", 30, Color.white);
        t.near = Target("NearTarget", new Vector3(-2f, 1.8f, -1.2f), tagged: true, t.label);
        t.far = Target("FarTarget", new Vector3(-2f, 1.8f, 0.6f), tagged: false, t.label);
        // One frame passes before a throw, so the new controllers are running when the ball
        // arrives.
        rig.host.Step(1);
        return t;
    }

    private static TargetHitController Target(string name, Vector3 at, bool tagged, Text label)
    {
        // one tagged itself, one under a tagged parent: each hides what carries the tag
        var holder = new GameObject(name);
        holder.transform.position = at;
        var volume = new GameObject(name + "Volume");
        // With false the volume keeps its zero local position and so sits exactly where the holder
        // was put.
        volume.transform.SetParent(holder.transform, false);
        (tagged ? volume : holder).tag = TargetHitController.TargetTag;
        var box = volume.AddComponent<BoxCollider>();
        // At 0.4 deep the near box spans z -1.4 to -1.0 and the far one 0.4 to 0.8, so the ball
        // enters them one after the other.
        box.size = new Vector3(1f, 1f, 0.4f);
        box.isTrigger = true;
        var c = volume.AddComponent<TargetHitController>();
        c.targetHitCountText = label;
        c.successPrefab = hits.popUp;
        return c;
    }

    [Fact]
    public void The_first_target_of_a_shot_scores_and_goes_the_next_stays()
    {
        using var rig = Ready();
        var t = Place(rig);
        GameManager.gameMode = 8;
        int raised = 0;
        Action onHit = () => raised++;
        TargetHitController.UpdateScoreAfterTargetHit += onHit;
        try
        {
            // A trigger does not stop the ball, so it can fly on to the far box in the same shot;
            // the count must still be 1.
            ThrowAt(rig, new Vector3(-2f, 1.8f, -1.2f));
        }
        finally
        {
            // The event is static, so the handler comes off even when the throw fails.
            TargetHitController.UpdateScoreAfterTargetHit -= onHit;
        }

        Assert.Equal(1, TargetHitController.targetHitCount);
        Assert.Equal(1, raised);
        Assert.Equal(50, GameManager.currentScore);
        Assert.False(t.near.gameObject.activeInHierarchy);
        Assert.True(t.far.gameObject.activeInHierarchy);
        Assert.Equal("1", t.label.text);
        Assert.Equal("+ 50", hits.popUp.label.text);
        // a target hit stores the best score without a level
        Assert.Equal(50, rig.host.Prefs.GetInt(PrefKeys.HighScore, 0));
        Assert.False(rig.host.Prefs.HasKey(PrefKeys.HighScoreOfLevel(GameManager.levelID)));
    }

    [Fact]
    public void Targets_count_only_in_the_target_mode_and_not_for_the_demo_shooter()
    {
        using var rig = Ready();
        var t = Place(rig);
        GameManager.gameMode = 1;
        ThrowAt(rig, new Vector3(-2f, 1.8f, -1.2f));
        Assert.Equal(0, TargetHitController.targetHitCount);
        Assert.True(t.near.gameObject.activeInHierarchy);
        // the label is refreshed on every entry, scoring or not
        Assert.Equal("0", t.label.text);

        GameManager.gameMode = 8;
        var demo = DemoGoalKeeper.share!;
        demo.AutoShoot = true;
        // The second throw needs a turn of its own, or the one-score-per-shot rule could hide what
        // AutoShoot does.
        rig.shooter.reset();
        rig.host.Step(1);
        ThrowAt(rig, new Vector3(-2f, 1.8f, -1.2f));
        demo.AutoShoot = false;
        Assert.Equal(0, GameManager.currentScore);
        Assert.True(t.near.gameObject.activeInHierarchy);
    }

    [Fact]
    public void A_fire_ball_target_pays_the_bonus_and_a_new_turn_lets_the_next_target_score()
    {
        using var rig = Ready();
        var t = Place(rig);
        GameManager.gameMode = 8;
        TopBins.Game.Shot.FireTrailLogic.isfireTrail = true;
        ThrowAt(rig, new Vector3(-2f, 1.8f, -1.2f));
        // An ordinary target pays 50, a fire ball 125, and the flag is spent by the hit.
        Assert.Equal(125, GameManager.currentScore);
        Assert.False(TopBins.Game.Shot.FireTrailLogic.isfireTrail);

        rig.shooter.reset();
        ThrowAt(rig, new Vector3(-2f, 1.8f, 0.6f));
        Assert.Equal(2, TargetHitController.targetHitCount);
        // 125 + 50 = 175: the second target pays the ordinary price.
        Assert.Equal(175, GameManager.currentScore);
        // The tag is on the parent here, so the parent is hidden; activeInHierarchy sees that,
        // where activeSelf of the volume would not.
        Assert.False(t.far.gameObject.activeInHierarchy);
    }

    private static GamePlayRig Ready()
    {
        var rig = new GamePlayRig();
        rig.Play();
        rig.KeeperAside();
        // A rig that never gets ready fails here and not later as a missed target.
        Assert.True(rig.RunUntilReady());
        return rig;
    }
}
