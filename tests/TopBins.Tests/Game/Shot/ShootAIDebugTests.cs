/*
 * Checks that the computer shooter's debug panel passes its settings to the shooter and shows the
 * bend that was chosen. The tests call the panel's onChange methods as widgets would, then read
 * the shooter's fields, the scene's context or the fake slider and label. The panel needs a scene
 * with a shooter, and one frame before it follows the shooter's bend.
 */
using TopBins.Game.Shot;

namespace TopBins.Tests.Game.Shot;

/// <summary>The computer shooter's control surface.</summary>
public sealed class ShootAIDebugTests
{
    private sealed class Slider : IShotSlider
    {
        /// <summary>
        /// Starts at -1, outside the slider's range of 0 to 1, so a value that was never written
        /// cannot pass.
        /// </summary>
        public float value { get; set; } = -1f;
    }

    private sealed class Label : IShotLabel
    {
        public string text { get; set; } = "";
    }

    [Fact]
    public void Settings_reach_the_computer_shooter()
    {
        using var scene = new ShotTestScene(new ShotSceneOptions { kicker = false });
        var debug = new GameObject("ShootAIDebug").AddComponent<ShootAIDebug>();
        var ai = scene.shooter;

        debug.onChange_Difficulty(0.6f);
        debug.onChange_CurveLevel(0.3f);
        debug.onChange_TestForceGKAI(false);
        Assert.Equal((0.6f, 0.3f, false), (ai._difficulty, ai._curveLevel, ai.willBeShootByUser));
        Assert.Contains("onChange_Difficulty: 0.6", scene.host.Log);

        // The direction reaches the context through this call; no side has been picked in this
        // test, so it is Both.
        ai.updateAIShootDirection();
        Assert.Equal((int)Direction.Both, scene.context.aiDirection);
    }

    /// <summary>
    /// Values 0 and 1 pick a side; 2 and the out-of-range 7 both end as Both.
    /// </summary>
    [Theory]
    [InlineData(0, Direction.Left)]
    [InlineData(1, Direction.Right)]
    [InlineData(2, Direction.Both)]
    [InlineData(7, Direction.Both)]
    public void Popup_picks_the_side(int value, Direction side)
    {
        using var scene = new ShotTestScene(new ShotSceneOptions { kicker = false });
        var debug = new GameObject("ShootAIDebug").AddComponent<ShootAIDebug>();
        // Starts the shooter on a different direction from the expected one, so the assert cannot
        // pass if the popup does nothing.
        scene.shooter._shootDirection = (Direction)((int)(side + 1) % 3);
        debug.onValueChanged_PopupShootDirection(value);
        Assert.Equal(side, scene.shooter._shootDirection);
    }

    [Fact]
    public void Chosen_bend_shows_on_the_panel_within_the_shot_limits()
    {
        using var scene = new ShotTestScene(new ShotSceneOptions { kicker = false });
        var debug = new GameObject("ShootAIDebug").AddComponent<ShootAIDebug>();
        var slider = new Slider();
        var label = new Label();
        debug._sliderCurveRange = slider;
        debug._labelCurve = label;
        scene.host.Step(1); // the panel subscribes before its first frame
        scene.shooter._maxLeft = -2f;
        scene.shooter._maxRight = 3f;

        debug.onChange_CurveRange(0.5f);
        // With limits -2 and 3, half of the range is -2 + 0.5 * 5 = 0.5, so slider and label
        // happen to show the same number.
        Assert.Equal(0.5f, slider.value, 1e-6f);
        Assert.Equal("0.5000", label.text);

        scene.context.aiControl = false;
        scene.Place(0f, -22f);
        scene.shooter.shoot(1);
        var ai = scene.shooter;
        float offset = float.Parse(label.text, System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(slider.value, 0f, 1f);
        // The slider holds a fraction and the label an offset, so the fraction is mapped onto the
        // limits, read after the shot, before they are compared.
        Assert.Equal(ai._maxLeft + slider.value * (ai._maxRight - ai._maxLeft), offset, 1e-3f);
    }
}
