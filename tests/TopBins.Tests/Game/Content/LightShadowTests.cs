/*
 * Builds a stadium with a player and a camera, applies one of the environments and checks what
 * follows from its light: the number and direction of blob shadows, the rain around the camera,
 * and the shadow detail setting. The fire ball's glow is tested apart, with just a ball and its
 * trails. Shadow offsets are two-dimensional, holding world x and z, and are compared by direction
 * through dot products. The host has to be stepped after a change before results are read, since
 * the effects follow their targets frame by frame.
 */
using TopBins.Game.Content;
using TopBins.Game.Shot;

namespace TopBins.Tests.Game.Content;

/// <summary>Shadows and glows that follow the environment's light, and the weather around the camera.</summary>
public class LightShadowTests
{
    /// <summary>
    /// Sets the scene in order: the shadow setting is stored before anything is built, and the
    /// environment is applied once stadium and figure both exist. The two steps let the shadows
    /// settle. The caller owns the returned host and must dispose it.
    /// </summary>
    private static (GameHost host, StadiumParts stadium, FootballerParts figure) Stadium(int env, ShadowDetail shadows = ShadowDetail.High)
    {
        var host = GameHost.StartHeadless();
        host.Prefs.SetInt(GraphicsSettings.ShadowsKey, (int)shadows);
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.AddComponent<Camera>().transform.position = new Vector3(0f, 2f, -28f);
        var stadium = StadiumBuilder.Build();
        var figure = FootballerBuilder.Build(new FootballerOptions { name = "Kicker" });
        figure.root.transform.position = new Vector3(-2f, 0f, -20f);
        EnvironmentPresets.Apply(env);
        host.Step(2);
        return (host, stadium, figure);
    }

    /// <summary>
    /// The shadow components sit on the hips bone, and unused ones may remain there disabled, so
    /// only enabled ones count.
    /// </summary>
    private static BlobShadow[] Shadows(FootballerParts f) =>
        f.bones[FootballerBones.Hips].gameObject.GetComponents<BlobShadow>().Where(s => s.enabled).ToArray();

    [Fact]
    public void Under_the_night_floodlights_a_player_casts_one_faint_shadow_away_from_each_mast()
    {
        var (host, stadium, figure) = Stadium(3);
        using var _ = host;
        var shadows = Shadows(figure);
        Assert.Equal(1 + stadium.floodlights.Count, shadows.Length); // its own and one per mast
        // The x and z of the spot where Stadium places the figure; the two must be kept equal.
        var feet = new Vector2(-2f, -20f);
        foreach (var light in stadium.floodlights)
        {
            var away = Vector2.Normalize(feet - new Vector2(light.transform.position.X, light.transform.position.Z));
            // The length test comes first because the figure's own shadow can have a zero offset,
            // which has no direction to normalize. A dot product above 0.99 allows about 8 degrees
            // of error.
            Assert.Contains(shadows, s => s.offset.Length() > 0.5f && Vector2.Dot(Vector2.Normalize(s.offset), away) > 0.99f);
        }
    }

    [Fact]
    public void In_daylight_only_the_players_own_shadow_shows_and_at_dusk_a_long_one_runs_away_from_the_low_sun()
    {
        var (host, _, figure) = Stadium(1);
        // This host is disposed before the dusk scene starts its own.
        using (host)
        {
            var own = Assert.Single(Shadows(figure));
            Assert.Equal(Vector2.Zero, own.offset);
        }
        var (dusk, _, duskFigure) = Stadium(2);
        using (dusk)
        {
            var sun = EnvironmentPresets.Look(2).sunDirection;
            // The shadow is expected along the sun's direction, not against it, so sunDirection
            // points the way the light travels.
            var along = Vector2.Normalize(new Vector2(sun.X, sun.Z));
            // (the lamps coming on add their own faint ones round the feet)
            var stretched = Shadows(duskFigure).Where(s => s.offset.Length() > 0.1f && Vector2.Dot(Vector2.Normalize(s.offset), along) > 0.99f).ToArray();
            // The low sun's shadow is made of several blobs in a row, so at least three must lie
            // along it and the farthest must be over 2 m away.
            Assert.True(stretched.Length >= 3, $"{stretched.Length} shadows along the sun");
            Assert.True(stretched.Max(s => s.offset.Length()) > 2f, "the dusk shadow is not long");
        }
    }

    [Fact]
    public void The_rain_stays_round_the_camera_wherever_it_goes()
    {
        var (host, stadium, _) = Stadium(4);
        using var _ = host;
        var env = stadium.root.GetComponent<StadiumEnvironment>()!;
        Assert.True(env.rain!.activeInHierarchy);
        var cam = Camera.main!.transform;
        foreach (var at in new[] { new Vector3(0f, 2f, -28f), new Vector3(12f, 9f, -3f) })
        {
            cam.position = at;
            host.Step(3);
            var layers = env.rain.GetComponentsInChildren<MeshRenderer>();
            Assert.Equal(2, layers.Length);
            // the two stacked layers cover the camera's height, centred on it across the ground
            Assert.All(layers, l => Assert.Equal(at.X, l.transform.position.X, 3));
            // A layer's transform marks its bottom edge, so the top of the stack is the highest
            // transform plus one layer height.
            float low = layers.Min(l => l.transform.position.Y), high = layers.Max(l => l.transform.position.Y) + StadiumWeather.LayerHeight;
            Assert.InRange(at.Y, low + 1f, high - 1f);
        }
    }

    [Fact]
    public void The_fire_ball_glow_rests_on_the_grass_round_the_ball_and_lights_the_turf_under_it()
    {
        using var host = GameHost.StartHeadless();
        new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>().transform.position = new Vector3(0f, 2f, -30f);
        var ball = BallFactory.CreateBall();
        ball.transform.position = new Vector3(0f, 0.16f, -20f);
        var trails = BallTrails.Attach(ball);
        trails.flare.SetActive(true);
        host.Step(3);
        var glow = trails.flare.GetComponent<FireGlow>()!;
        var halo = trails.flareGlow;
        // The halo's radius at the end of its growth: half the start size times the end
        // multiplier.
        float reach = halo.startSize * 0.5f * halo.endSizeMultiplier;
        float centre = trails.flare.transform.position.Y;
        // most of the halo above the grass, the ball inside it
        Assert.True(centre - reach > -0.5f * reach, $"halo from {centre - reach:F2} to {centre + reach:F2}");
        // The ball's centre, at height 0.16, must lie within the halo although the halo may be
        // raised off the grass.
        Assert.InRange(0.16f, centre - reach, centre + reach);
        var pool = glow.pool!;
        Assert.True(pool.enabled);
        // The pool of light lies just above the grass at y = 0, under the ball rather than at the
        // halo's height.
        Assert.Equal(0.014f, pool.transform.position.Y, 3);
        Assert.Equal(-20f, pool.transform.position.Z, 3);

        ball.transform.position = new Vector3(0f, 5f, -10f);
        host.Step(2);
        Assert.False(pool.enabled); // high in the air nothing reaches the grass
        Assert.Equal(ball.transform.position.Y, trails.flare.transform.position.Y, 3); // and the halo sits on the ball again
    }

    [Theory]
    // shadow detail -> the figure's shadows under the night's floodlights, and whether the frame draws any
    [InlineData(ShadowDetail.High, -1, true)]
    [InlineData(ShadowDetail.Low, 1, true)]
    [InlineData(ShadowDetail.Off, 1, false)]
    public void Lower_shadow_detail_keeps_only_the_figures_own_shadow_and_off_draws_none(ShadowDetail detail, int expected, bool drawn)
    {
        var (host, stadium, figure) = Stadium(3, detail);
        using var _ = host;
        // An expected count of -1 stands for one shadow per mast plus the figure's own, since the
        // number of masts is known only after the build.
        Assert.Equal(expected < 0 ? 1 + stadium.floodlights.Count : expected, Shadows(figure).Length);
        var list = host.Runtime.FindSystem<RenderSystem>()!.drawList;
        // With detail Off the figure's own shadow component stays enabled, so the draw list is
        // what tells whether a shadow is drawn.
        Assert.Equal(drawn, list.AllItems().Any(i => i.material?.name == "BlobShadow"));
    }
}
