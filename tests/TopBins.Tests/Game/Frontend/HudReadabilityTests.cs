/*
 * Opens the HUD on a headless host, puts the fire button and the final stars into known states,
 * and checks that label text and star size tell those states without colour.
 */
using TopBins.Game.Frontend;
using TopBins.Game.Levels;
using TopBins.Game.Shot;

namespace TopBins.Tests.Game.Frontend;

/// <summary>HUD states that are told by words or shape as well as by colour.</summary>
public class HudReadabilityTests
{
    [Fact]
    public void The_fire_button_says_its_charge_then_fire_then_on()
    {
        using var host = GameHost.StartHeadless(new HostOptions());
        var scene = HudTestScene.Open(host);
        var ring = scene.hud.fireTrailButton.GetComponent<Image>()!;
        var button = scene.hud.fireTrailButtonComponent;
        var label = scene.hud.fireTrailButton.GetComponentsInChildren<Text>().Single(t => t.gameObject.name == "Label");
        try
        {
            // The test sets the ring and the button itself and then steps a frame, since the label
            // follows them in the frame update: 0.4 becomes "40%".
            ring.fillAmount = 0.4f;
            button.interactable = false;
            host.Step(1);
            Assert.Equal("40%", label.text);
            ring.fillAmount = 1f;
            button.interactable = true;
            host.Step(1);
            Assert.Equal("FIRE", label.text);
            // The flag is static and outlives the host, so the finally block clears it even when
            // an assertion fails; otherwise later tests would start with it on.
            FireTrailLogic.isfireTrail = true;
            host.Step(1);
            Assert.Equal("ON", label.text);
        }
        finally { FireTrailLogic.isfireTrail = false; }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(3)]
    public void Stars_not_earned_are_smaller_as_well_as_dark(int earned)
    {
        using var host = GameHost.StartHeadless(new HostOptions());
        var scene = HudTestScene.Open(host);
        scene.ui.setFinalLevelStars(new StarRating(earned, "how"));
        for (int i = 0; i < scene.ui.finalStars.Length; i++)
        {
            var star = scene.ui.finalStars[i];
            // With 2 earned, stars 0 and 1 keep full scale and later ones shrink.
            bool on = i < earned;
            Assert.Equal(on ? 1f : UIManager.UnearnedStarScale, star.transform.localScale.X, 3);
            Assert.Equal(on ? UiTheme.Gold : UIManager.UnearnedStar, star.color);
        }
    }
}
