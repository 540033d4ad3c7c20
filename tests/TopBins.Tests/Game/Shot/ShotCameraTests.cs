/*
 * Checks how the shot's cameras and slow motion behave by stepping a small headless scene and
 * reading positions, angles and time scale. Each test builds its own ShotTestScene, whose disposal
 * ends the host and puts the previous ShotContext back. Place opens a turn by resetting the
 * shooter and then the cameras; where a test needs a kick, it raises the release by hand and steps
 * the host so that the components react. The goal centre is the origin and the ball starts at
 * negative z, so shots travel toward +z.
 */
using TopBins.Game.Shot;

namespace TopBins.Tests.Game.Shot;

/// <summary>The shot camera: field of view by orientation, placement behind the ball, the release glide; slow motion.</summary>
public sealed class ShotCameraTests
{
    /// <summary>
    /// No call to updateCameraFOV is made here: loading the scene and its one step must already
    /// have set the angle. The zoom camera starts disabled and still has to receive the same value.
    /// </summary>
    [Theory]
    [InlineData(720, 1280, true, 40f)]
    [InlineData(1280, 720, false, 35f)]
    [InlineData(800, 800, false, 35f)] // square counts as landscape
    public void Field_of_view_follows_the_orientation(int width, int height, bool portrait, float fov)
    {
        using var scene = new ShotTestScene(width: width, height: height);
        var cm = scene.cameraManager;
        Assert.Equal(portrait, cm.isPortrait);
        Assert.Equal(fov, scene.camera.fieldOfView);
        Assert.Equal(fov, scene.zoomCamera.fieldOfView);
        Assert.Equal(fov, cm._currentFOV);
    }

    [Fact]
    public void Orthographic_cameras_keep_their_view()
    {
        using var scene = new ShotTestScene();
        // Start-up has already given this camera its perspective angle, so the test sets 60, which
        // is neither 35 nor 40. Any write by updateCameraFOV would therefore show.
        scene.zoomCamera.orthographic = true;
        scene.zoomCamera.fieldOfView = 60f;
        scene.cameraManager.updateCameraFOV();
        Assert.Equal(60f, scene.zoomCamera.fieldOfView);
    }

    /// <summary>
    /// The camera sits 5 m back along the line from goal centre to ball, at height 1.7. For a ball
    /// at (0, -22) that is (0, 1.7, -27); for (8, -18) it is about (10.03, 1.7, -22.57).
    /// </summary>
    [Theory]
    [InlineData(0f, -22f)]
    [InlineData(8f, -18f)]
    [InlineData(-12f, -30f)]
    public void Reset_puts_the_camera_behind_the_ball_facing_the_goal_tilted_down(float x, float z)
    {
        using var scene = new ShotTestScene();
        int resets = 0;
        // Subscribing after the scene is built leaves start-up out of the count, so the single
        // reset expected below belongs to Place.
        CameraManager.EventReset += () => resets++;
        scene.Place(x, z);

        var cam = scene.camera.transform;
        var toGoal = Vector3.Normalize(new Vector3(-x, 0f, -z));
        var expected = new Vector3(x - 5f * toGoal.X, 1.7f, z - 5f * toGoal.Z);
        Assert.True(Vector3.Distance(expected, cam.position) < 1e-3f, cam.position.ToString());
        // Heading and tilt are checked apart: dropping Y leaves the heading, while the Y of the
        // unit forward vector alone gives the tilt, -sin 6° or about -0.105.
        var flat = Vector3.Normalize(cam.forward with { Y = 0f });
        Assert.True(Vector3.Distance(toGoal, flat) < 1e-3f);
        Assert.Equal(-MathF.Sin(6f * Mathf.Deg2Rad), cam.forward.Y, 1e-3f);
        Assert.Equal(1, resets);
    }

    [Fact]
    public void Back_camera_stands_beyond_the_goal_on_the_shot_line_and_looks_at_the_ball()
    {
        using var scene = new ShotTestScene();
        var back = new GameObject("Back Camera");
        // The back camera must be assigned before Place, because the reset inside Place is what
        // positions it. With the ball at (6, -20) the shot direction is about (-0.287, 0, 0.958),
        // which puts the camera near (-2.87, 1, 9.58).
        scene.cameraManager._cameraBack = back;
        scene.Place(6f, -20f);
        var dir = Vector3.Normalize(new Vector3(-6f, 0f, 20f));
        Assert.True(Vector3.Distance(new Vector3(10f * dir.X, 1f, 10f * dir.Z), back.transform.position) < 1e-3f);
        var look = Vector3.Normalize(scene.ball.position - back.transform.position);
        Assert.True(Vector3.Distance(look, back.transform.forward) < 1e-3f);
    }

    [Fact]
    public void Release_glide_runs_once_per_turn_over_3_s_and_the_camera_tracks_the_ball()
    {
        using var scene = new ShotTestScene(new ShotSceneOptions { kicker = false });
        // With no kicker and a kinematic ball, the test alone decides when the release happens and
        // where the ball is.
        scene.ball.isKinematic = true;
        scene.Place(0f, -22f);
        var look = scene.camera.GetComponent<SmoothLookAt>()!;
        // The glide ends at height 5 and at 0.8 of the ball's starting distance, here z = -17.6.
        var target = new Vector3(0f, 5f, -22f * 0.8f);

        Shoot.RaiseShootReleased();
        Assert.True(scene.cameraManager._isCameraMoving);
        Assert.Same(scene.ball.gameObject, look.target);
        scene.host.RunFor(1.5f);
        var halfway = scene.camera.transform.position;
        // Half of the 3 s has passed, and the middle between heights 1.7 and 5 is 3.35. The range
        // leaves room for easing but rules out a camera that has stayed put or already arrived.
        Assert.InRange(halfway.Y, 2.8f, 3.9f);

        scene.ball.transform.position = new Vector3(3f, 1f, -10f);
        Shoot.RaiseShootReleased(); // a second release in the same turn does not restart the glide
        // 1.5 s and 1.6 s together pass the 3 s mark, whereas a glide restarted by the second
        // release would be only about halfway. The end point also still follows from the starting
        // spot, although the ball has moved.
        scene.host.RunFor(1.6f);
        Assert.True(Vector3.Distance(target, scene.camera.transform.position) < 1e-3f);
        Assert.Null(scene.cameraManager._tweenCamera);
        var toBall = Vector3.Normalize(scene.ball.position - scene.camera.transform.position);
        Assert.True(Vector3.Dot(toBall, scene.camera.transform.forward) > 0.99f);

        scene.Place(0f, -22f);
        Assert.False(scene.cameraManager._isCameraMoving);
        Assert.Null(look.target);
        Shoot.RaiseShootReleased();
        Assert.True(scene.cameraManager._isCameraMoving);
    }

    [Fact]
    public void Slow_motion_on_every_fourth_released_shot_once_when_the_ball_comes_within_range_for_about_6_s_of_real_time_zoomed()
    {
        using var scene = new ShotTestScene(new ShotSceneOptions { kicker = false, slowMotion = true });
        scene.ball.isKinematic = true;
        var slow = scene.slowMotion!;
        var nearGoal = new Vector3(0.5f, 1f, -1f);

        // Three releases with the ball already near the goal must stay at normal speed, which
        // shows that closeness alone does not trigger the effect.
        for (int shot = 1; shot <= 3; shot++)
        {
            scene.Place(0f, -22f);
            Shoot.RaiseShootReleased();
            scene.ball.transform.position = nearGoal;
            scene.host.Step(30);
            Assert.False(slow._slowMotionActive);
            Assert.Equal(1f, Time.timeScale);
        }

        scene.Place(0f, -22f);
        Shoot.RaiseShootReleased();
        // The release only arms the effect; _slowMotionActive has to wait until the ball is near
        // the goal.
        Assert.True(slow._slowMotion);
        scene.host.Step(60); // far from the goal: nothing yet
        Assert.False(slow._slowMotionActive);
        Assert.Equal(1f, Time.timeScale);

        scene.ball.transform.position = nearGoal;
        Assert.True(scene.host.RunUntil(() => Time.timeScale < 1f, 0.5f));
        Assert.Equal(0.1f, Time.timeScale, 1e-6f);
        // the zoom is on the camera the player looks through
        var view = scene.cameraManager.cameraMainComponent!;
        float normal = 40f;
        Assert.Equal(SlowMotion.ZoomFieldOfView, view.fieldOfView);
        // Measured on the real clock, because game time runs at a tenth of the speed here: 6 real
        // seconds are only about 0.6 s of scaled time.
        float realStart = Time.realtimeSinceStartup;
        Assert.True(scene.host.RunUntil(() => Time.timeScale == 1f, 10f));
        float lasted = Time.realtimeSinceStartup - realStart;
        Assert.InRange(lasted, 5.8f, 6.2f);
        scene.host.Step(2);
        Assert.NotEqual(SlowMotion.ZoomFieldOfView, view.fieldOfView);
        // The angle after the zoom has ended becomes the reference for shots 5 to 7 below.
        normal = view.fieldOfView;
        // once in the shot, though the ball stays near the goal
        scene.host.Step(60);
        Assert.Equal(1f, Time.timeScale);

        // every fourth shot has its own: shots 5 to 7 none, shot 8 again
        for (int shot = 5; shot <= 8; shot++)
        {
            scene.Place(0f, -22f);
            Shoot.RaiseShootReleased();
            scene.ball.transform.position = nearGoal;
            scene.host.Step(20);
            Assert.Equal(shot == 8 ? 0.1f : 1f, Time.timeScale, 1e-6f);
            Assert.Equal(shot == 8 ? SlowMotion.ZoomFieldOfView : normal, view.fieldOfView);
        }
    }

    /// <summary>
    /// Each entry of allowed is one release in order, starting from a fresh count. "Always" ignores
    /// the interval, and under "Sometimes" an interval of 0 acts like 1 and allows every release.
    /// </summary>
    [Theory]
    [InlineData("Sometimes", 4, new[] { false, false, false, true, false, false, false, true })]
    [InlineData("Always", 4, new[] { true, true, true })]
    [InlineData("Sometimes", 0, new[] { true, true })]
    [InlineData("Sometimes", 1, new[] { true, true, true })]
    public void Released_shots_count_toward_slow_motion(string mode, int every, bool[] allowed)
    {
        using var scene = new ShotTestScene(new ShotSceneOptions { kicker = false, slowMotion = true });
        var slow = scene.slowMotion!;
        slow._mode = mode;
        slow._slowMotionAfterCount = every;
        foreach (var expected in allowed)
        {
            slow.eventShootStart();
            Assert.Equal(expected, slow._slowMotion);
        }
    }

    [Fact]
    public void Smooth_look_at_turns_gradually_and_snaps_without_smoothing()
    {
        using var scene = new ShotTestScene(new ShotSceneOptions { kicker = false });
        var look = scene.camera.GetComponent<SmoothLookAt>()!;
        scene.camera.transform.rotation = Quaternion.Identity;
        var aim = new GameObject("Aim");
        aim.transform.position = scene.camera.transform.position + new Vector3(10f, 0f, 0f);
        look.target = aim;
        scene.host.Step(1);
        float firstAngle = Vec3.Angle(scene.camera.transform.forward, Vector3.UnitX);
        // The aim lies 90° from the starting view. Under 89° proves that the turn has begun, and
        // over 1° that one step did not complete it.
        Assert.InRange(firstAngle, 1f, 89f);
        scene.host.Step(60);
        Assert.True(Vec3.Angle(scene.camera.transform.forward, Vector3.UnitX) < 1f);

        look.smooth = false;
        // Moving the aim from the +x side to the -z side asks for another turn of about 90°, which
        // has to finish within a single step now that smoothing is off.
        aim.transform.position = scene.camera.transform.position - new Vector3(0f, 0f, 10f);
        scene.host.Step(1);
        Assert.True(Vec3.Angle(scene.camera.transform.forward, -Vector3.UnitZ) < 0.01f);
    }
}
