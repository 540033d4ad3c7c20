using TopBins.Game.Goal;
using TopBins.Game.Shot;
using TopBins.Tests.Game.Scenes;

namespace TopBins.Tests.Game.Shot;

public class KeyShotTests
{
    [Fact]
    public void Probe()
    {
        using var rig = new GamePlayRig(level: 1);
        rig.Play();
        Assert.True(rig.RunUntilReady());
        var ks = rig.scene.keyShot;
        var h = rig.host;
        h.HoldKey(Key.Space);
        h.Step(1);
        rig.RunGameTime(0.35f);
        Console.WriteLine($"power {ks.power} charging {ks.charging} canAim {ks.canAim} target {ks.target}");
        h.ReleaseKey(Key.Space);
        h.Step(1);
        Console.WriteLine($"swipe {string.Join(";", ks.lastSwipe)} isShoot {rig.shooter._isShoot} ball {rig.shooter._ball.position} minD {rig.shooter.minDistance}");
        var d = rig.RunUntilDecided();
        Console.WriteLine($"decided {d} ball {rig.shooter._ball.position}");
    }
}
