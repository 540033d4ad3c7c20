/*
 * Plays shots in the real scene and compares the decisions recorded by the rig with
 * GoalDetermine's last miss, the message on screen and the score. Ready brings level 1 to the
 * point of shooting from a fixed spot, then a test kicks and runs the host until the referee
 * decides. The game's events are static, so handlers attached by a test are removed in a finally
 * block; otherwise they would go on counting in later tests.
 */
using TopBins.Game.Frontend;
using TopBins.Game.Goal;
using TopBins.Game.Levels;
using TopBins.Tests.Game.Scenes;
using static TopBins.Tests.Game.Scenes.HitShots;

namespace TopBins.Tests.Regression;

/// <summary>The referee's ruling in the real gameplay scene: when it comes, what the message claims, what counts after it.</summary>
public sealed class RulingTests
{
    public static TheoryData<string, MissKind> Misses => new()
    {
        { "over the bar", MissKind.Over },
        { "skied over the stand", MissKind.Over },
        { "wide of everything", MissKind.Wide },
        { "into the left panel", MissKind.Other }, // it scores a panel's points but stays short of the line
        { "off the bar and wide", MissKind.Woodwork },
    };

    /// <summary>
    /// Turns a name from Misses into a shot. A new name needs its own case here, because any
    /// unmatched one falls through to the shot off the bar.
    /// </summary>
    private static void Kick(GamePlayRig rig, string shot)
    {
        switch (shot)
        {
            case "over the bar": Take(rig, Game.Scenes.Kick.Over); break;
            case "skied over the stand": rig.SwipeThroughBall(lift: 1000f); break;
            case "wide of everything": rig.SwipeThroughBall(lift: 200f, curve: -1100f); break;
            case "into the left panel": Take(rig, Game.Scenes.Kick.LeftPanel); break;
            default: Take(rig, Game.Scenes.Kick.BarAndWide); break;
        }
    }

    [Theory]
    [MemberData(nameof(Misses))]
    public void A_miss_is_told_as_what_the_ball_did_and_one_past_the_line_outside_the_goal_is_ruled_at_once(string shot, MissKind kind)
    {
        using var rig = Ready(keeper: false);
        var ball = rig.shooter._ball;
        var messages = rig.host.Find<MessageHandler>()!;

        Kick(rig, shot);
        float crossed = -1f;
        bool decided = rig.host.RunUntil(() =>
        {
            // The ball comes from negative Z and the goal line lies at zero. The crossing is noted
            // before the decision is checked, so a ball ruled out in the very frame it crosses
            // still gets its time.
            if (crossed < 0f && ball.position.Z >= 0f) crossed = Time.time;
            return rig.decisions.Count > 0;
        }, 15f);
        Assert.True(decided);
        var (isGoal, _, at) = rig.decisions[0];
        Assert.False(isGoal);
        Assert.Equal(kind, GoalDetermine.share!.lastMiss);
        // Only these two kinds are timed from the line: the panel shot stops short of it and may
        // never set a crossing time.
        if (kind is MissKind.Over or MissKind.Wide)
        {
            Assert.True(crossed >= 0f, "the ball reached the goal line");
            // The tolerance of 0.05 s is three frames at 60 fps.
            Assert.InRange(at - crossed, 0f, 0.05f); // the frame it is out of play, not a second later
        }
        rig.host.Step(2);
        Assert.Contains(messages.messageText.text, messages.failedMessages(kind));
        Assert.DoesNotContain(messages.messageText.text, messages.ShootSavedMessages);
    }

    [Fact]
    public void Saved_is_said_only_when_the_keeper_touched_the_ball()
    {
        using var rig = Ready(keeper: true);
        var messages = rig.host.Find<MessageHandler>()!;
        // straight at the keeper standing in the middle of the goal, low
        int touches = 0;
        Action touched = () => touches++;
        GoalKeeper.EventBallHitGK += touched;
        try
        {
            rig.SwipeThroughBall(lift: 120f);
            Assert.NotNull(rig.RunUntilDecided());
        }
        finally
        {
            GoalKeeper.EventBallHitGK -= touched;
        }
        rig.host.Step(2);
        // The shot's outcome is not fixed in advance. Without a goal, the message and the miss
        // kind must both say saved if the keeper touched the ball, and must both not say it if he
        // did not.
        if (rig.decisions[0].isGoal) return; // beaten: nothing to tell
        Assert.Equal(touches > 0, messages.ShootSavedMessages.Contains(messages.messageText.text));
        Assert.Equal(touches > 0, GoalDetermine.share!.lastMiss == MissKind.Saved);
    }

    public static TheoryData<Thing, int> LateContacts => new()
    {
        { Thing.Crossbar, 4 },
        { Thing.LeftPanel, 5 },
        { Thing.LeftPanel, 1 },
    };

    [Theory]
    [MemberData(nameof(LateContacts))]
    public void Contacts_after_the_ruling_count_for_nothing(Thing thing, int mode)
    {
        using var rig = Ready(keeper: false);
        GameManager.gameMode = mode;
        Take(rig, Game.Scenes.Kick.Over);
        Assert.NotNull(rig.RunUntilDecided());
        // Read after the ruling, so whatever the kick itself earned is already in the baseline.
        int score = GameManager.currentScore, bar = 0, panel = 0;
        Action onBar = () => bar++, onPanel = () => panel++;
        Pole.EventHitPole += onBar;
        GoalSideHitController.UpdateScoreAfterSideHit += onPanel;
        try
        {
            // Cleared so that text left over from the kick cannot pass for a reaction to the late
            // contact.
            hits.popUp.label.text = "";
            Throw(rig, thing);
        }
        finally
        {
            Pole.EventHitPole -= onBar;
            GoalSideHitController.UpdateScoreAfterSideHit -= onPanel;
        }
        Assert.Equal((score, 0, 0), (GameManager.currentScore, bar, panel));
        Assert.Equal("", hits.popUp.label.text);
        // The late contact must not bring a second ruling either.
        Assert.Single(rig.decisions);
    }

    /// <summary>Level 1 in play, every ball from 18 m straight in front of the goal.</summary>
    private static GamePlayRig Ready(bool keeper)
    {
        // The caller owns the returned rig and has to dispose it.
        var rig = new GamePlayRig(level: 1);
        rig.Play();
        if (!keeper) rig.KeeperAside();
        Assert.True(rig.RunUntilReady());
        FixSpot(rig);
        return rig;
    }
}
