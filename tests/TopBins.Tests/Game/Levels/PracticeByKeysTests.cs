using TopBins.Game.Levels;
using TopBins.Tests.Game.Shot;

namespace TopBins.Tests.Game.Levels;

/// <summary>The practice taken by a player who does not swipe: its shots by keys, the bend in the air by an arrow.</summary>
public class PracticeByKeysTests
{
    [Fact]
    public void A_keys_player_takes_the_five_shooting_steps_of_the_practice()
    {
        using var p = new PracticeRig();
        var h = p.host;
        void Tap(Key key, int times)
        {
            for (int i = 0; i < times; i++)
            {
                h.PressKey(key);
                h.Step(2);
            }
        }
        void Aim(Key key, float seconds)
        {
            h.HoldKey(key);
            p.rig.RunGameTime(seconds);
            h.ReleaseKey(key);
        }
        for (int step = 1; step <= 5; step++)
        {
            Assert.True(p.RunUntilWaiting(), $"the practice never waited for step {step}");
            Assert.Equal(step, PracticeHandler.index);
            switch (step)
            {
                case 2: // curve it right: aimed right with the curl to the right
                    Tap(Key.D, 2);
                    Aim(Key.RightArrow, 0.5f);
                    break;
                case 3:
                    Tap(Key.A, 4);
                    Aim(Key.LeftArrow, 1f);
                    break;
            }
            if (step < 5) KeyShotTests.HoldAndRelease(p.rig, 0.35f);
            else
            {
                // the ball stands still in the air until the player bends it: an arrow does, as a touch would
                Assert.Equal(0f, Time.timeScale);
                h.HoldKey(Key.LeftArrow);
                h.Step(10);
                h.ReleaseKey(Key.LeftArrow);
                Assert.Equal(1f, Time.timeScale);
            }
            p.rig.RunGameTime(4f);
            Assert.Equal(step + 1, PracticeHandler.index);
        }
        Assert.Equal(4, p.rig.scene.keyShot.shotsTaken);
    }
}
