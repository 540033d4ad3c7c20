/*
 * Checks the five stadium environments at two levels. EnvironmentPresets.Look gives the plain
 * values for a number from 1 to 5, and Apply puts them into RenderSettings and the sun; the
 * stadium then follows the current choice with its dressing, seats, lamps and rain. Many expected
 * values are read from Look instead of being written out, so a retuned colour does not break them.
 * The tests on differences and moods hold the few relations that must survive such tuning.
 */
using TopBins.Game.Content;

namespace TopBins.Tests.Game.Content;

public class EnvironmentTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Each_environment_sets_its_sky_sun_ambient_and_fog(int env)
    {
        using var host = GameHost.StartHeadless();
        var look = EnvironmentPresets.Look(env);
        EnvironmentPresets.Apply(env);
        Assert.Equal(env, EnvironmentPresets.current);
        var sky = RenderSettings.skybox!;
        Assert.Equal("Skybox/Gradient", sky.shader.name);
        Assert.Equal(look.skyTop, sky.GetColor("_TopColor"));
        Assert.Equal(look.skyHorizon, sky.GetColor("_HorizonColor"));
        // The sky material is one shared object per environment, so an edit to what SkyMaterial
        // returns also changes the sky in use.
        Assert.Same(sky, EnvironmentPresets.SkyMaterial(env));
        Assert.Equal(look.ambient, RenderSettings.ambientLight);
        Assert.Equal(look.fogColour, RenderSettings.fogColor);
        var sun = RenderSettings.sun!;
        Assert.Equal(LightType.Directional, sun.type);
        Assert.Equal(look.sunIntensity, sun.intensity);
        // Compared with a small tolerance because the direction has been through the light's
        // rotation. The preset has to be of unit length, as forward is.
        Assert.True(Vector3.Distance(look.sunDirection, sun.transform.forward) < 1e-3f);
        Assert.Single(Object.FindObjectsOfType<Light>()); // made once, then reused
        EnvironmentPresets.Apply(env);
        Assert.Single(Object.FindObjectsOfType<Light>());
    }

    [Fact]
    public void The_five_environments_look_different()
    {
        // Look counts from 1 and the array from 0, so looks[0] is the day and looks[2] the
        // floodlit night.
        var looks = Enumerable.Range(1, EnvironmentPresets.Count).Select(EnvironmentPresets.Look).ToArray();
        Assert.Equal(5, looks.Select(l => l.skyTop).Distinct().Count());
        Assert.Equal(5, looks.Select(l => l.seatA).Distinct().Count());
        Assert.Equal(5, EnvironmentPresets.Names.Distinct().Count());
        // the floodlit night is darker overhead than the day, and its lamps glow
        Assert.True(looks[2].skyTop.r + looks[2].skyTop.g + looks[2].skyTop.b < looks[0].skyTop.r + looks[0].skyTop.g + looks[0].skyTop.b);
        Assert.Equal(0f, looks[0].glow);
        Assert.True(looks[2].glow > 0.5f);
    }

    /// <summary>
    /// The numbers just outside each end, a negative one and the largest int.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(6)]
    [InlineData(-3)]
    [InlineData(int.MaxValue)]
    public void A_number_outside_one_to_five_is_reported_and_gives_the_first_environment(int env)
    {
        using var host = GameHost.StartHeadless();
        // Starts from 3, so that ending at 1 must come from the fallback and not from the state
        // before.
        EnvironmentPresets.Apply(3);
        EnvironmentPresets.Apply(env);
        Assert.Equal(1, EnvironmentPresets.current);
        Assert.Equal(EnvironmentPresets.Look(1).skyTop, RenderSettings.skybox!.GetColor("_TopColor"));
        Assert.Contains(host.Log, l => l.Contains($"no environment {env}"));
    }

    [Fact]
    public void The_stadium_shows_only_the_chosen_environments_dressing_and_lights_its_lamps_after_dark()
    {
        using var host = GameHost.StartHeadless();
        var stadium = StadiumBuilder.Build();
        // The seat material is static and shared, so one reference taken here shows the colour for
        // each environment applied below.
        var seats = StadiumBuilder.SeatAMaterial;
        var env_ = stadium.root.GetComponent<StadiumEnvironment>()!;
        // Starting with the night and going on to the day means the lamps have to go out again,
        // not just come on.
        foreach (int env in new[] { 3, 1, 4, 5 })
        {
            EnvironmentPresets.Apply(env);
            // The stadium reacts to the new choice during a frame, and the glows need one to have
            // particles to count.
            host.Step(1);
            // The list counts from 0: environment 3 is dressed by entry 2, and the other four must
            // be inactive.
            for (int i = 0; i < EnvironmentPresets.Count; i++)
                Assert.Equal(i == env - 1, stadium.environments[i].activeSelf);
            var look = EnvironmentPresets.Look(env);
            // the seats wear the home colour, darker where the light does not reach the stands
            Assert.Equal(look.seatA.r * look.standLight, seats.color.r, 4);
            Assert.Equal(look.seatA.g * look.standLight, seats.color.g, 4);
            // A glow counts as lit when its object is active and has particles; with a glow of 0
            // it is enough that one of the two is missing.
            Assert.All(stadium.lampGlows, g => Assert.Equal(look.glow > 0f, g.gameObject.activeInHierarchy && g.particleCount > 0));
            Assert.Equal(4, stadium.floodlights.Count);
            Assert.All(stadium.floodlights, l => Assert.Equal(look.floodlight > 0f, l.isActiveAndEnabled && l.intensity > 0f));
            Assert.Equal(look.rain, env_.rain!.activeSelf);
        }
    }

    [Fact]
    public void Night_is_dark_and_starry_with_the_masts_lit_dusk_warm_and_low_and_the_overcast_day_rains()
    {
        var day = EnvironmentPresets.Look(1);
        var dusk = EnvironmentPresets.Look(2);
        var night = EnvironmentPresets.Look(3);
        var overcast = EnvironmentPresets.Look(4);
        Assert.Equal(0f, day.floodlight);
        Assert.False(day.rain);
        // A standLight below 1 is the factor that darkens the seat colours in the stadium test
        // above.
        Assert.True(night.stars > 0f && night.floodlight > 1f && night.standLight < 1f);
        Assert.True(Luma(night.skyTop) < 0.05f && Luma(night.ambient) < Luma(day.ambient) * 0.5f);
        // a low sun, redder than the day's
        Assert.True(-dusk.sunDirection.Y < 0.4f && dusk.sunColour.b < day.sunColour.b * 0.5f);
        Assert.True(overcast.rain && overcast.clouds.a > 0.8f);
        var sky = EnvironmentPresets.SkyMaterial(3);
        Assert.Equal(night.stars, sky.GetFloat("_Stars"));
    }

    /// <summary>
    /// Brightness as the eye weighs it, with green counting most. The weights add up to 1, so white
    /// gives 1 and black 0, which puts the 0.05 limit for the night sky close to black.
    /// </summary>
    private static float Luma(Color c) => 0.3f * c.r + 0.59f * c.g + 0.11f * c.b;
}
