/*
 * Follows the intro flight from the hidden HUD to the shot camera, by letting it run out, by
 * skipping it and by opening a level without it. The preference "showEnvVideo" decides which:
 * FromMenu sets it to 1, while a plain GamePlayRig leaves it at 0. The handover shows in
 * isIntroDone, in the HUD and in which camera is active.
 */
using TopBins.Game.Frontend;

namespace TopBins.Tests.Game.Scenes;

/// <summary>The stadium intro of a level entered from the menu: the flight, its end, and the skip.</summary>
public class IntroFlightTests
{
    /// <summary>
    /// The rig writes 0 to this key and runs the callback afterwards, still before the scene loads,
    /// so the 1 is what the scene finds.
    /// </summary>
    private static GamePlayRig FromMenu() => new(level: 2, prefs: h => h.Prefs.SetInt("showEnvVideo", 1));

    private static bool HudShown(GamePlayRig rig) => rig.scene.hud.gameplayUI.activeInHierarchy;

    [Fact]
    public void The_flight_holds_the_hud_back_for_21_seconds_of_game_time_then_hands_over_to_the_shot_camera()
    {
        using var rig = FromMenu();
        var intro = rig.scene.intro;
        Assert.False(HudShown(rig));
        Assert.True(intro.dollyCanvas!.activeInHierarchy);
        Assert.Same(intro.animatedCamera!.GetComponent<Camera>(), Camera.active);
        var start = intro.animatedCamera.transform.position;

        rig.host.RunFor(10f);
        Assert.False(HudShown(rig));
        Assert.True(Vector3.Distance(start, intro.animatedCamera.transform.position) > 20f, "the camera did not fly");
        // Ten of the 21 seconds are gone, a progress of about 0.48 if the flight runs evenly.
        Assert.InRange(intro.flightProgress, 0.4f, 0.6f);

        // Twelve more seconds on top of the ten allow 22 in all, just past the flight's end.
        Assert.True(rig.host.RunUntil(() => intro.isIntroDone, 12f));
        Assert.InRange(Time.time, EnableObjects.IntroLength - 0.05f, EnableObjects.IntroLength + 0.1f);
        Assert.True(HudShown(rig));
        Assert.True(rig.scene.hud.objectivePanel.activeInHierarchy); // the objective comes up after the flight
        Assert.False(intro.dollyCanvas.activeSelf);
        Assert.False(intro.animatedCamera.activeSelf);
        Assert.Same(rig.scene.mainCamera, Camera.active);
    }

    public static TheoryData<string> Skips => new() { "key", "click" };

    [Theory]
    [MemberData(nameof(Skips))]
    public void A_key_or_a_click_skips_the_flight_at_once_and_gives_the_time_back(string how)
    {
        using var rig = FromMenu();
        rig.host.RunFor(2f);
        // Only about two of the 21 seconds have passed and game time now stands still, so the
        // flight cannot end by itself and the input must do it.
        Time.timeScale = 0f; // as a pause would leave it
        if (how == "key") rig.host.PressKey(Key.Space);
        else rig.host.Pointer.Click(640f, 360f);
        rig.host.Step(2);
        Assert.True(rig.scene.intro.isIntroDone);
        Assert.Equal(1f, Time.timeScale);
        Assert.True(HudShown(rig));
        Assert.Same(rig.scene.mainCamera, Camera.active);
    }

    [Fact]
    public void A_restarted_or_next_level_has_no_flight()
    {
        using var rig = new GamePlayRig(level: 2); // the rig opens levels as a restart does: "showEnvVideo" 0
        Assert.True(rig.scene.intro.isIntroDone);
        Assert.True(HudShown(rig));
        Assert.False(rig.scene.intro.animatedCamera!.activeSelf);
    }
}
