/*
 * Plays one shot through the headless gameplay scene, from PLAY and a swipe to the referee's
 * decision; the handler on the static Shoot.EventShoot shows that one swipe makes exactly one
 * shot.
 */
using TopBins.Game.Goal;
using TopBins.Game.Levels;
using TopBins.Game.Shot;

namespace TopBins.Tests.Game.Play;

public class GamePlaySceneTests
{
    [Fact]
    public void A_swipe_over_the_ball_after_play_shoots_and_the_referee_decides()
    {
        using var rig = new GamePlayRig();
        int shots = 0;
        Action onShoot = () => shots++;
        Shoot.EventShoot += onShoot;
        rig.Play();
        Assert.True(rig.shooter._enableTouch);

        rig.SwipeUp();
        var decided = rig.RunUntilDecided();

        Shoot.EventShoot -= onShoot;
        Assert.Equal(1, shots);
        Assert.NotNull(decided);
    }
}
