using TopBins.Game.Content;
using TopBins.Game.Frontend;
using TopBins.Game.Goal;
using TopBins.Game.Shot;
using TopBins.Tests.Game.Levels.Support;
using TopBins.Tests.Game.Levels;

namespace TopBins.Tests.Game.Goal;

/// <summary>The automatic next turn after a decision, and the switch between the kicker and the keeper role.</summary>
public class RoleAndResetTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// A goal-count level in the turn scene with its objective closed, then the keeper and its mover, the
    /// HUD's step buttons, a shoot button, the role panels and a camera behind the ball, added as the game's
    /// scene has them; optionally DemoGoalKeeper with its starting role.
    /// </summary>
    private sealed class Rig : IDisposable
    {
        public readonly TempLevelFiles files;
        public readonly GameHost host;
        public readonly TurnScene scene;
        public KeeperSetup.Built keeper = null!;
        public HudHandle hud = null!;
        public GKHorizontalFlyDebug panel = null!;
        public SwitchCamera cameraSwitch = null!;
        public GameObject shootButton = null!;

        public Rig(bool withRoles = false, bool? demoKeeperFirstRole = null)
        {
            files = new TempLevelFiles().Write(1, LevelStateManagerTests.Level(1, goals: 5, chances: 5));
            host = TurnScene.StartHost(files);
            scene = TurnScene.Open(host);
            scene.levelState.closeObjectivePanel();
            host.Step(1);
            if (!withRoles) return;

            var cam = new GameObject("ShotCamera") { tag = "MainCamera" };
            cam.AddComponent<Camera>();
            cam.transform.position = new Vector3(0f, 1.8f, -26f);
            cam.transform.LookAt(new Vector3(0f, 1f, 0f));

            GoalRig.BuildReferee();
            keeper = KeeperSetup.Build(null, scene.shooter!._ball.transform, meshes: false);
            hud = HudBuilder.Build();
            shootButton = new GameObject("ShootButton");
            panel = new GameObject("GKHorizontalFlyDebug").AddComponent<GKHorizontalFlyDebug>();
            panel._buttonGKLeft = hud.keeperLeftButton.gameObject;
            panel._buttonGKRight = hud.keeperRightButton.gameObject;
            panel._buttonShoot = shootButton;
            cameraSwitch = new GameObject("SwitchCamera").AddComponent<SwitchCamera>();
            cameraSwitch._cameraFront = cam;
            if (demoKeeperFirstRole is { } keeps)
            {
                // set before it wakes, as the scene's value is
                var roles = new GameObject("DemoGoalKeeper");
                roles.SetActive(false);
                roles.AddComponent<DemoGoalKeeper>().forceGKAtInit = keeps;
                roles.SetActive(true);
            }
            host.Step(2); // every Start and the first-frame routines
        }

        public GoalKeeperHorizontalFly fly => keeper.fly;
        public int keeperLevel => keeper.levels._level;
        public bool stepButtonsShown => hud.keeperLeftButton.gameObject.activeSelf && hud.keeperRightButton.gameObject.activeSelf;
        public bool stepButtonsHidden => !hud.keeperLeftButton.gameObject.activeSelf && !hud.keeperRightButton.gameObject.activeSelf;

        public void BeKeeper(bool val)
        {
            panel.OnToggle_BeGoalKeeper(val);
            cameraSwitch.OnToggle_BeGoalKeeper(val);
        }

        public void Dispose()
        {
            host.Dispose();
            files.Dispose();
        }
    }

    // Game times at which a turn was prepared, from now on.
    private static List<float> RecordTurns()
    {
        var turns = new List<float>();
        Shoot.EventDidPrepareNewTurn += () => turns.Add(Time.time);
        return turns;
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(false, false)]
    public void The_next_turn_is_prepared_one_and_a_half_seconds_after_the_decision(bool isGoal, bool randomNewPos)
    {
        using var rig = new Rig();
        var shooter = rig.scene.shooter!;
        (shooter.GKBallPositionX, shooter.GKBallPositionZ) = (2.5f, -21f);
        rig.scene.autoReset.RandomNewPos = randomNewPos;
        shooter._ball.transform.position = new Vector3(9f, 3f, -5f); // where the shot left it
        var turns = RecordTurns();
        float t0 = Time.time;

        TurnScene.Decide(isGoal);
        rig.host.RunFor(1.5f - 2f * Frame);
        Assert.Empty(turns);
        Assert.True(rig.host.RunUntil(() => turns.Count > 0, 1f));

        Assert.InRange(turns[0] - t0, 1.5f - 1e-3f, 1.5f + Frame + 1e-3f);
        var ball = shooter._ball.transform.position;
        if (randomNewPos)
        {
            // a spot the goal-count level allows: its fixed distance, across the placement range
            Assert.Equal(-17f, ball.Z, 3);
            Assert.InRange(-ball.X, shooter._distanceMinX, shooter._distanceMaxX);
        }
        else
        {
            Assert.Equal(2.5f, ball.X, 3);
            Assert.Equal(-21f, ball.Z, 3);
        }
        rig.host.RunFor(2f);
        Assert.Single(turns);
    }

    [Theory]
    [InlineData(0.2f)]
    [InlineData(1.4f)]
    public void A_turn_prepared_before_then_cancels_the_pending_reset(float after)
    {
        using var rig = new Rig();
        var turns = RecordTurns();
        TurnScene.Decide(false);
        rig.host.RunFor(after);

        rig.scene.shooter!.reset(); // someone else starts the next turn
        var ballAtNewTurn = rig.scene.shooter._ball.transform.position;
        rig.host.RunFor(3f);

        Assert.Single(turns);
        Assert.True(Vector3.Distance(ballAtNewTurn, rig.scene.shooter._ball.transform.position) < 1e-3f);

        // and the next decision schedules its own reset again
        TurnScene.Decide(true);
        Assert.True(rig.host.RunUntil(() => turns.Count == 2, 2f));
    }

    [Fact]
    public void Taking_the_keeper_gives_level_13_and_the_step_buttons_and_handing_it_back_restores_the_level_and_the_shoot_button()
    {
        using var rig = new Rig(withRoles: true);
        Assert.True(rig.fly.IsAIControl);
        rig.keeper.levels.setLevel(5);
        Assert.True(rig.stepButtonsHidden);
        Assert.True(rig.shootButton.activeSelf);

        rig.BeKeeper(true);
        Assert.Equal((false, false, 13), (rig.fly.IsAIControl, rig.cameraSwitch.IsFront, rig.keeperLevel));
        Assert.True(rig.stepButtonsShown);
        Assert.False(rig.shootButton.activeSelf);

        rig.BeKeeper(false);
        Assert.Equal((true, true, 5), (rig.fly.IsAIControl, rig.cameraSwitch.IsFront, rig.keeperLevel));
        Assert.True(rig.stepButtonsHidden);
        Assert.True(rig.shootButton.activeSelf);
        Assert.Contains("OnToggle_BeGoalKeeper:True", rig.host.Log);
        Assert.Contains("OnToggle_BeGoalKeeper:False", rig.host.Log);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DemoGoalKeeper_gives_the_player_its_starting_role_at_the_end_of_the_first_frame(bool forceGKAtInit)
    {
        // made after the keeper, as in the game: the keeper's own first frame hands it to the computer
        using var rig = new Rig(withRoles: true, demoKeeperFirstRole: forceGKAtInit);
        var demo = DemoGoalKeeper.share!;

        Assert.Equal(forceGKAtInit, demo.AutoShoot);
        Assert.Equal((!forceGKAtInit, !forceGKAtInit), (rig.fly.IsAIControl, rig.cameraSwitch.IsFront));
        Assert.Equal(forceGKAtInit ? 13 : 0, rig.keeperLevel);
        Assert.Equal(forceGKAtInit, rig.stepButtonsShown);
        Assert.Equal(!forceGKAtInit, rig.shootButton.activeSelf);
        Assert.Contains("forceGKAtInit" + forceGKAtInit, rig.host.Log);
    }

    public static TheoryData<bool, string, int> Steps() => new()
    {
        // the player keeps goal?, the control held, which way the keeper goes on the screen (-1 left, +1 right, 0 stays)
        { true, "left arrow", -1 },
        { true, "right arrow", 1 },
        { true, "left button", -1 },
        { true, "right button", 1 },
        { false, "left arrow", 0 },
        { false, "right arrow", 0 },
        { false, "left button", 0 },
        { false, "right button", 0 },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void A_held_arrow_key_or_step_button_walks_the_keeper_only_in_the_keeper_role(bool playerKeeps, string control, int screenSide)
    {
        using var rig = new Rig(withRoles: true);
        var host = rig.host;
        if (playerKeeps) rig.BeKeeper(true);
        host.Step(5);
        var keeperTransform = rig.fly.transform;
        float before = host.WorldToScreen(keeperTransform.position).X;

        var button = control.StartsWith("left") ? rig.hud.keeperLeftButton : rig.hud.keeperRightButton;
        // the buttons are hidden while the computer keeps goal: show them to check they do nothing then either
        button.gameObject.SetActive(true);
        host.Step(1);
        Action release;
        if (control.EndsWith("arrow"))
        {
            var key = control.StartsWith("left") ? Key.LeftArrow : Key.RightArrow;
            host.HoldKey(key);
            release = () => host.ReleaseKey(key);
        }
        else
        {
            var r = button.rectTransform.screenRect;
            host.Pointer.Down(r.center);
            release = host.Pointer.Up;
        }
        host.Step(60); // a second held
        float held = host.WorldToScreen(keeperTransform.position).X;
        release();
        host.Step(20);
        float settled = host.WorldToScreen(keeperTransform.position).X;
        host.Step(30);
        float later = host.WorldToScreen(keeperTransform.position).X;

        float moved = held - before;
        if (screenSide == 0) Assert.InRange(moved, -0.5f, 0.5f);
        else Assert.True(moved * screenSide > 20f, $"the keeper went {moved:0.#} px on the screen");
        // let go, the keeper stands
        Assert.InRange(later - settled, -0.5f, 0.5f);
    }
}
