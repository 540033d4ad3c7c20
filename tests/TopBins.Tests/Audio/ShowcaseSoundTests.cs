/*
 * Runs the showcase scene headless for six seconds and checks that the ball's own bounce count
 * equals the number of ball_hit_ground plays the audio recorder kept.
 */
using TopBins.Game.Scenes;

namespace TopBins.Tests.Audio;

public class ShowcaseSoundTests
{
    [Fact]
    public void EveryGroundBounceOfTheShowcaseBallMakesAThud()
    {
        using var host = GameHost.StartHeadless();
        host.LoadScene(ShowcaseScene.Name);
        host.RunFor(6f);
        var ball = host.Find<ShowcaseBall>()!;
        // The minimum keeps the equality below from passing on no bounces and no sounds.
        Assert.True(ball.bounces >= 4, $"only {ball.bounces} bounces in 6 s");
        Assert.Equal(ball.bounces, AudioSystem.recorder.CountPlays("ball_hit_ground"));
        Assert.True(ball.transform.position.Y > 0.05f, "the ball stays on top of the pitch");
    }
}
