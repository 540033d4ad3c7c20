using TopBins.Game.Frontend;
using TopBins.Game.Levels;
using TopBins.Game.Shot;
using TopBins.Tests.Game.Scenes;

namespace TopBins.Tests.Game.Shot;

/// <summary>
/// The instant replay in the real gameplay scene: it shows the ball where it was in the shot, frame for frame,
/// counts nothing, and the turn goes on at the game time it would have without it.
/// </summary>
public class InstantReplayTests
{
    private const int StoredTotal = 120;

    /// <summary>The ball's world position after every frame of the live shot, with its game time, as the test saw it.</summary>
    private static List<(float time, Vector3 position)> Watch(GamePlayRig rig, Action shoot, float afterDecision)
    {
        var seen = new List<(float, Vector3)>();
        var ball = rig.shooter._ball.transform;
        int decisions = rig.decisions.Count;
        Action note = () => seen.Add((Time.time, ball.position));
        rig.host.Step(0);
        shoot();
        rig.host.RunUntil(() =>
        {
            note();
            return rig.decisions.Count > decisions && Time.time >= rig.decisions[^1].time + afterDecision;
        }, 20f);
        return seen;
    }

    private static Vector3 At(List<(float time, Vector3 position)> path, float t)
    {
        int i = 0;
        while (i < path.Count - 2 && path[i + 1].time <= t) i++;
        var (ta, a) = path[i];
        var (tb, b) = path[Math.Min(i + 1, path.Count - 1)];
        float k = tb - ta > 1e-6f ? Math.Clamp((t - ta) / (tb - ta), 0f, 1f) : 1f;
        return Vector3.Lerp(a, b, k);
    }

    [Fact]
    public void R_replays_the_ball_through_the_shots_points_to_where_it_ended_counting_nothing_and_the_turn_comes_on_time()
    {
        using var data = new PlayData().Level(1, ("GOALS", 3), ("CHANCES", 3));
        using var rig = new GamePlayRig(dataPath: data.dataPath, prefs: h => h.Prefs.SetInt(PrefKeys.TotalScores, StoredTotal));
        rig.Play();
        rig.KeeperAside();
        Assert.True(rig.RunUntilReady());
        var live = Watch(rig, rig.ShootAtGoal, ShotRecorder.Tail + 0.05f);
        Assert.True(rig.decisions[^1].isGoal);
        var replay = rig.scene.replay;
        var take = rig.scene.recorder.current!;
        Assert.True(take.replayable);
        Assert.Same(take, replay.offered);
        Assert.True(rig.scene.shotCardHud.replayButton.gameObject.activeSelf, "the HUD offers the replay");

        float decided = rig.decisions[^1].time;
        var ballBefore = rig.shooter._ball.transform.position;
        int goals = GameManager.goalCount, score = GameManager.currentScore, decisions = rig.decisions.Count;
        int turns = 0;
        float turnAt = float.NaN;
        Action onTurn = () => { turns++; turnAt = Time.time; };
        Shoot.EventDidPrepareNewTurn += onTurn;
        try
        {
            rig.host.ScriptedInput.Tap(Key.R);
            rig.host.Step(1);
            Assert.True(replay.running);
            float before = Time.time;
            int frames = 0;
            float worst = 0f;
            Vector3 last = default;
            while (replay.running && frames < 2000)
            {
                // the replay's ball is where the live one was at the same moment of the shot
                worst = MathF.Max(worst, Vector3.Distance(replay.ballPosition, At(live, replay.time)));
                last = replay.ballPosition;
                Assert.Equal(before, Time.time); // the game's time stands still
                rig.host.Step(1);
                frames++;
            }
            Assert.False(replay.running);
            Assert.True(frames > 60, $"the replay ran only {frames} frames");
            Assert.True(worst < 1e-3f, $"the replay's ball strayed {worst} m from the shot's path");
            var end = At(live, take.endTime);
            Assert.True(Vector3.Distance(last, end) < 1e-3f, $"the replay ended at {last}, the shot at {end}");

            // nothing was counted, and everything is back where it was
            Assert.Equal(decisions, rig.decisions.Count);
            Assert.Equal(goals, GameManager.goalCount);
            Assert.Equal(score, GameManager.currentScore);
            Assert.Equal(StoredTotal, rig.host.Prefs.GetInt(PrefKeys.TotalScores, 0));
            Assert.Equal(0, turns);
            // (the frame that pressed R still ran its physics before the replay took the ball)
            Assert.True(Vector3.Distance(ballBefore, rig.shooter._ball.transform.position) < 0.05f, "the ball was not put back");
            Assert.Equal(1, replay.played);

            // the next turn comes when it would have without the replay, in game time
            rig.host.RunUntil(() => turns > 0, 10f);
            Assert.Equal(1, turns);
            var reset = rig.scene.autoReset.resetAfter;
            Assert.InRange(turnAt, decided + reset - 0.001f, decided + reset + 1f / 60f + 0.001f);
        }
        finally
        {
            Shoot.EventDidPrepareNewTurn -= onTurn;
        }
    }

    public enum Skip { Key, Click, Pad, Escape }

    [Theory]
    [InlineData(Skip.Key)]
    [InlineData(Skip.Click)]
    [InlineData(Skip.Pad)]
    [InlineData(Skip.Escape)]
    public void A_key_a_click_or_a_pad_button_skips_the_replay_and_puts_everything_back(Skip how)
    {
        using var data = new PlayData().Level(1, ("GOALS", 3), ("CHANCES", 3));
        using var rig = new GamePlayRig(dataPath: data.dataPath);
        rig.Play();
        rig.KeeperAside();
        Assert.True(rig.RunUntilReady());
        rig.ShootAtGoal();
        Assert.True(rig.RunUntilDecided()?.isGoal);
        rig.RunUntilAfterDecision(ShotRecorder.Tail + 0.05f);
        var replay = rig.scene.replay;
        Assert.NotNull(replay.offered);
        // the kicker's whole figure (it ran up and kicked in the replay) and the ball
        var moved = rig.scene.kicker.GetComponentsInChildren<Transform>().Append(rig.shooter._ball.transform).ToArray();
        var before = moved.Select(t => (t.position, t.rotation)).ToArray();
        float timeScale = Time.timeScale;
        // the click lands where the pause button was: the replay's cover takes it
        var pause = rig.scene.hud.pauseButton.GetComponent<RectTransform>()!.screenRect;
        replay.play();
        rig.host.Step(10);
        Assert.True(replay.running);
        var input = rig.host.ScriptedInput;
        switch (how)
        {
            case Skip.Click: rig.host.Pointer.Down(new Vector2(pause.x + pause.width / 2f, pause.y + pause.height / 2f)); break;
            case Skip.Key: input.Tap(Key.Space); break;
            case Skip.Pad: input.padConnected = true; input.PadTap(PadButton.A); break;
            case Skip.Escape: input.Tap(Key.Escape); break;
        }
        rig.host.Step(1);
        Assert.False(replay.running);
        // as under the pause panel, the frozen animators pose the figures again each frame: back within a hair
        for (int i = 0; i < moved.Length; i++)
        {
            Assert.True(Vector3.Distance(before[i].position, moved[i].position) < 2e-3f, $"{moved[i].name} was left at {moved[i].position}");
            Assert.True(MathF.Abs(Quaternion.Dot(before[i].rotation, moved[i].rotation)) > 0.99999f, $"{moved[i].name} was left turned");
        }
        Assert.Equal(timeScale, Time.timeScale);
        if (how == Skip.Click) rig.host.Pointer.Up();
        rig.host.Step(1);
        Assert.False(rig.scene.hud.pausePanel.activeSelf, $"the skipping {how} reached the HUD under the replay");
        Assert.False(rig.shooter._isShoot && rig.shooter._isShooting, "the skipping click started a swipe");
    }

    /// <summary>The ball's and the figures' recorded poses of one goal at level 1 with that seed, in a fresh run.</summary>
    private static List<(float time, Vector3[] position, Quaternion[] rotation)> OneShot(int seed)
    {
        using var data = new PlayData().Level(1, ("GOALS", 3), ("CHANCES", 3), ("GKLEVEL", 6));
        using var rig = new GamePlayRig(dataPath: data.dataPath, seed: seed);
        rig.Play();
        Assert.True(rig.RunUntilReady());
        rig.SwipeThroughBall(lift: 170f, curve: 60f);
        Assert.NotNull(rig.RunUntilDecided());
        rig.RunUntilAfterDecision(ShotRecorder.Tail + 0.05f);
        var take = rig.scene.recorder.current!;
        Assert.Contains(take.tracked, t => t == rig.scene.keeper.keeper.transform);
        return take.frames.Select(f => (f.time, f.position, f.rotation)).ToList();
    }

    [Fact]
    public void The_same_swipe_in_two_fresh_runs_records_the_same_shot_keeper_and_all()
    {
        // what the replay shows is what the inputs make: the game's physics, keeper and random draws are deterministic
        var first = OneShot(seed: 11);
        var second = OneShot(seed: 11);
        Assert.Equal(first.Count, second.Count);
        for (int i = 0; i < first.Count; i++)
        {
            Assert.Equal(first[i].time, second[i].time);
            Assert.Equal(first[i].position, second[i].position);
            Assert.Equal(first[i].rotation, second[i].rotation);
        }
    }

    [Fact]
    public void The_level_end_panel_shows_the_best_shot_and_replays_the_last_goal_without_changing_the_progress()
    {
        using var data = new PlayData().Level(1, ("GOALS", 1), ("CHANCES", 3));
        using var rig = new GamePlayRig(dataPath: data.dataPath, prefs: h => h.Prefs.SetInt(PrefKeys.TotalScores, StoredTotal));
        rig.Play();
        rig.KeeperAside();
        Assert.True(rig.RunUntilReady());
        rig.ShootAtGoal();
        Assert.True(rig.RunUntilDecided()?.isGoal);
        Assert.True(rig.host.RunUntil(() => rig.LevelEnded, 10f));
        rig.host.Step(2);
        var hud = rig.scene.shotCardHud;
        Assert.True(hud.bestRows[0].activeInHierarchy, "the complete panel shows the best shot");
        Assert.Equal(rig.scene.recorder.best!.summary, hud.bestValues[0].text);
        int total = rig.host.Prefs.GetInt(PrefKeys.TotalScores, 0);
        int unlocked = rig.host.Prefs.GetInt(PrefKeys.UnlockedLevels, 1);

        Assert.True(rig.Press(hud.levelEndReplayButtons[0]));
        Assert.True(rig.scene.replay.running);
        Assert.Equal(Vector3.Zero, rig.scene.hud.completePanel.transform.localScale);
        rig.host.RunUntil(() => !rig.scene.replay.running, 30f);
        Assert.True(rig.scene.hud.completePanel.activeInHierarchy);
        Assert.Equal(Vector3.One, rig.scene.hud.completePanel.transform.localScale);
        Assert.Equal(total, rig.host.Prefs.GetInt(PrefKeys.TotalScores, 0));
        Assert.Equal(unlocked, rig.host.Prefs.GetInt(PrefKeys.UnlockedLevels, 1));
        Assert.Single(rig.decisions);
    }
}
