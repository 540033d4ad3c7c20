/*
 * Checks which ball a level start shows, what it leaves in the "CurrentBall" preference, and some
 * effects around a shot. The level tests fill the store through the rig's prefs callback, play the
 * scene or call enableBallModel directly, then read the result, mostly through Shown. The mesh
 * test needs only a headless host, and the bounce test uses the physics kit without the gameplay
 * scene. The practice flag and shot events are static, so tests that touch them put them back.
 */
using TopBins.Game.Content;
using TopBins.Game.Levels;
using TopBins.Game.Scenes;
using TopBins.Game.Shot;
using TopBins.Tests.Game.Scenes;
using TopBins.Tests.Physics;

namespace TopBins.Tests.Game.Shot;

/// <summary>The ball's model by level, the new-model glow, "CurrentBall", the flare at release, the bounce.</summary>
public class BallModelTests
{
    /// <summary>Which model shows (-1: the default ball) and whether the glow is on.</summary>
    private static (int model, bool glow) Shown(GamePlayScene.Built scene)
    {
        var m = scene.ballModels;
        // FindIndex gives -1 when no model is active, the same -1 the rows use for the default
        // ball.
        int shown = Array.FindIndex(m.BallModel, o => o.activeSelf);
        Assert.Equal(shown < 0, m.defaultModelRenderer!.enabled); // exactly one look at a time
        return (shown, m.glowEffect!.activeSelf);
    }

    /// <summary>
    /// The stored index is level / 5 in whole numbers. The model shown is that index less one,
    /// capped at 3, and it glows only when the index is above the stored one: level 12 gives 2, so
    /// model 1; level 25 gives 5, so model 4 capped to 3, and 5 &gt; 4 glows.
    /// </summary>
    [Theory]
    [InlineData(1, null, -1, true)]   // a fresh store: 0 beats the absent -1, so the default ball glows once
    [InlineData(3, 0, -1, false)]
    [InlineData(5, 0, 0, true)]       // first start of level 5 after level 4: model 1 and the glow
    [InlineData(5, 1, 0, false)]      // level 5 again
    [InlineData(3, 2, -1, false)]     // back from level 12: the default ball, "CurrentBall" down to 0
    [InlineData(12, 2, 1, false)]
    [InlineData(25, 4, 3, true)]      // beyond the models: the last one
    [InlineData(40, 8, 3, false)]
    public void Each_level_start_shows_its_model_and_the_glow_only_for_a_new_one(int level, int? stored, int model, bool glow)
    {
        using var rig = new GamePlayRig(level, prefs: h =>
        {
            h.Prefs.SetInt("unlocked_levels", 40);
            if (stored is int s) h.Prefs.SetInt("CurrentBall", s);
        });
        rig.Play();
        Assert.Equal((model, glow), Shown(rig.scene));
        // No level can produce the fallback -9, so a key that was never written fails here.
        Assert.Equal(level / 5, rig.host.Prefs.GetInt("CurrentBall", -9));
        Assert.Equal(level / 5, BallModelManager.prevIndex);
    }

    [Fact]
    public void Going_back_to_an_early_level_lets_level_5_glow_again()
    {
        // Level 3 writes index 0 over the stored 2. Level 5 then compares 1 with 0 and glows;
        // against the old 2 it would not.
        using var rig = new GamePlayRig(3, prefs: h => h.Prefs.SetInt("CurrentBall", 2));
        rig.Play();
        Assert.Equal(0, rig.host.Prefs.GetInt("CurrentBall", -9));
        rig.scene.ballModels.enableBallModel(5);
        Assert.Equal((0, true), Shown(rig.scene));
    }

    [Fact]
    public void In_the_practice_the_default_ball_shows_and_nothing_is_stored()
    {
        using var rig = new GamePlayRig(7, prefs: h => h.Prefs.SetInt("CurrentBall", 1));
        // Outside the practice level 7 would show model 0, since 7 / 5 is 1, so a visible default
        // ball proves the flag counts.
        GameManager.isTutorial = true;
        rig.scene.ballModels.enableBallModel(7);
        Assert.True(rig.scene.ballModels.defaultModelRenderer!.enabled);
        Assert.Equal(1, rig.host.Prefs.GetInt("CurrentBall", -9));
        GameManager.isTutorial = false;
    }

    [Fact]
    public void Every_design_has_its_own_mesh_and_texture_with_seams_pressed_in()
    {
        using var host = GameHost.StartHeadless();
        var meshes = Enumerable.Range(0, BallModels.Count).Select(i => BallModels.MeshOf(i, 0.16f)).ToArray();
        var textures = Enumerable.Range(0, BallModels.Count).Select(BallModels.TextureOf).ToArray();
        Assert.True(BallModels.Count >= 3);
        Assert.Equal(meshes.Length, meshes.Distinct().Count());
        for (int i = 0; i < meshes.Length; i++)
        {
            var radii = meshes[i].vertices.Select(v => v.Length()).ToArray();
            // The surface may pass the 0.16 radius only by rounding, while some vertex must lie
            // more than 0.003 below it.
            Assert.True(radii.Max() <= 0.1601f && radii.Min() < 0.157f, $"design {i}: no grooves ({radii.Min()}..{radii.Max()})");
            for (int j = 0; j < i; j++)
                Assert.NotEqual(textures[i].GetPixels(), textures[j].GetPixels());
        }
    }

    [Fact]
    public void The_flare_goes_out_when_the_shot_is_released()
    {
        using var rig = new GamePlayRig(1);
        rig.Play();
        Assert.True(rig.host.RunUntil(() => rig.shooter._isShooting && rig.shooter._enableTouch, 5f));
        var flare = rig.scene.ballModels.fireEffect!;
        // Switched on by hand, so finding it off at the end shows that the release did it.
        flare.SetActive(true);
        bool released = false;
        Action note = () => released = true;
        Shoot.EventShootReleased += note;
        rig.SwipeThroughBall(300f);
        Assert.True(rig.host.RunUntil(() => released, 5f), "the shot was never released");
        Shoot.EventShootReleased -= note;
        Assert.False(flare.activeSelf);
    }

    [Fact]
    public void A_bouncing_object_goes_straight_up_after_each_contact_and_keeps_its_highest_point()
    {
        using var host = PhysicsKit.Host();
        PhysicsKit.Ground();
        var ball = PhysicsKit.Ball(new Vector3(0f, 2f, 0f), new Vector3(3f, 0f, 1f),
            material: new PhysicMaterial { bounciness = 0.8f, bounceCombine = PhysicMaterialCombine.Maximum });
        var bounce = ball.gameObject.AddComponent<BounceScript>();
        host.Step(1);
        Assert.True(host.RunUntil(() => bounce.savedVelocity != Vector3.Zero, 3f), "no contact");
        host.Step(2);
        Assert.Equal(0f, ball.velocity.X, 3);
        Assert.Equal(0f, ball.velocity.Z, 3);
        Assert.True(ball.velocity.Y > 0.5f, $"it did not bounce up: {ball.velocity}");
        // The throw is level from a height of 2, so the ball only falls before the contact and its
        // start stays the highest point.
        Assert.InRange(bounce.maxheight, 1.99f, 2.01f);
    }
}
