using TopBins.Game.Frontend;
using TopBins.Game.Goal;
using TopBins.Game.Levels;
using TopBins.Game.Scenes;
using TopBins.Tests.Game.Scenes;

namespace TopBins.Tests.Game.Frontend;

/// <summary>Where the shot message and the hit pop-ups go on the screen: clear of the goal mouth and of each other.</summary>
public class HudLayoutTests
{
    [Theory]
    // screen height, bar, line, band height -> band centre (null: neither side has room)
    [InlineData(720f, 400f, 300f, 150f, 507.75f)]   // room above the bar (the band's punch included)
    [InlineData(720f, 500f, 350f, 150f, 242.25f)]   // the bar is high: below the goal line
    [InlineData(720f, 600f, 120f, 150f, null)]   // the goal fills the screen: left where it was built
    public void The_band_goes_above_the_bar_or_below_the_line(float screen, float bar, float line, float band, float? expected)
    {
        var y = MessageHandler.bandCentre(screen, bar, line, band);
        Assert.Equal(expected, y);
        if (y is { } c)
        {
            float half = band * (1f + MessageHandler.Punch) / 2f;
            Assert.True(c - half >= bar + MessageHandler.BarGap || c + half <= line - MessageHandler.BarGap);
        }
    }

    [Theory]
    // pop-up centre and height, band bottom and top, screen height -> new centre
    [InlineData(200f, 100f, 400f, 550f, 720f, 200f)]  // clear of the band: stays
    [InlineData(430f, 100f, 400f, 550f, 720f, 350f)]  // in its lower part: under it
    [InlineData(530f, 100f, 400f, 550f, 720f, 600f)]  // in its upper part: over it
    [InlineData(530f, 100f, 400f, 650f, 720f, 350f)]  // no room over it: under it
    public void A_pop_up_moves_out_of_the_band_to_the_nearer_side_with_room(float y, float h, float bottom, float top, float screen, float expected)
    {
        Assert.Equal(expected, HitPopUp.clearOf(y, h, bottom, top, screen));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    [InlineData(1920, 1080)]
    public void At_a_goal_the_message_is_above_the_crossbar_and_a_hit_pop_up_keeps_out_of_it(int width, int height)
    {
        using var rig = new GamePlayRig(level: 1, width: width, height: height);
        rig.Play();
        rig.KeeperAside();
        var s = rig.shooter;
        s._distanceMinX = s._distanceMaxX = 0f;
        s.reset();
        Assert.True(rig.RunUntilReady());
        rig.ShootAtGoal();
        Assert.True(rig.RunUntilDecided()?.isGoal);
        var handler = rig.scene.hud.messageHandler;
        rig.host.Step(1);
        Assert.True(handler.messagePanel.activeInHierarchy);
        var band = handler.shownBandRect!.Value;
        float bar = MathF.Max(rig.host.WorldToScreen(new Vector3(-GoalLayout.HalfWidth, GoalLayout.Height, 0f)).Y,
            rig.host.WorldToScreen(new Vector3(GoalLayout.HalfWidth, GoalLayout.Height, 0f)).Y);
        Assert.True(band.yMin >= bar, $"the band's foot {band.yMin} is under the bar at {bar}");

        // a bar hit's points come up where the ball met it, just under the band, and move out of it
        var popUp = GamePlayScene.lastHits!.popUp;
        popUp.show(new Vector3(0f, GoalLayout.Height, 0f), 125);
        rig.host.Step(1);
        var pop = popUp.GetComponent<RectTransform>()!.screenRect;
        Assert.False(pop.Overlaps(handler.shownBandRect!.Value), $"the pop-up {pop} overlaps the band {handler.shownBandRect}");
    }
}
