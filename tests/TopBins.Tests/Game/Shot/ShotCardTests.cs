/*
 * Verifies the shot card twice: against a computed path whose answers can be worked out by hand,
 * and against swipes in the full gameplay scene. For the real shots the test watches the ball
 * itself, noting kick time, launch velocity and the crossing of z = 0, then compares its own
 * figures with the recorded card. The choice of the best card is tested separately on hand-made
 * cards.
 */
using TopBins.Game.Levels;
using TopBins.Game.Shot;
using TopBins.Tests.Game.Scenes;

namespace TopBins.Tests.Game.Shot;

/// <summary>The shot card's figures: worked out from a known path, and from real swipes in the gameplay scene.</summary>
public class ShotCardTests
{
    private static readonly Vector3 Spot = new(-2f, 0.16f, -20f);

    // 20 m at 20 m/s along +z, drifting sideways by drift metres by the line (quadratically: a bend), sampled every 0.05 s
    private static List<(float, Vector3)> Path(float drift, float until)
    {
        var path = new List<(float, Vector3)>();
        // The small slack keeps rounding in the repeated 0.05 additions from dropping the last
        // sample.
        for (float t = 0f; t <= until + 1e-4f; t += 0.05f)
        {
            // The line is reached after 1 s, so k is the share of the way covered and the sideways
            // drift equals drift exactly at the line.
            float k = t / 1f;
            path.Add((10f + t, Spot + new Vector3(drift * k * k, 0.5f * t, 20f * t)));
        }
        return path;
    }

    /// <summary>
    /// Crossing paths run on to 1.2 s, but curl and flight must be read at the line: a drift of 1.5
    /// would already be 2.16 at the last sample. The stopped shot ends at 0.75 s with a curl of 2 ×
    /// 0.5625 = 1.125, and its flight lasts until the ruling, 11.5 - 10 = 1.5 s.
    /// </summary>
    [Theory]
    [InlineData("a straight shot", 0f, 1.2f, true, 0f, 1f)]
    [InlineData("a shot bending 1.5 m to +x", 1.5f, 1.2f, true, 1.5f, 1f)]
    [InlineData("a shot bending to -x", -0.8f, 1.2f, true, -0.8f, 1f)]
    [InlineData("a shot stopped 5 m out: curl where it got to, flight to the ruling", 2f, 0.75f, false, 2f * 0.75f * 0.75f, 1.5f)]
    public void Figures_from_a_known_path(string name, float drift, float until, bool crosses, float curl, float flight)
    {
        _ = name;
        var card = ShotCard.From(Spot, 10f, new Vector3(0f, 0.5f, 20f), new Vector3(0f, 2f * MathF.PI * 3f, 0f), Path(drift, until),
            rulingTime: 11.5f, isGoal: crosses);
        Assert.Equal(MathF.Sqrt(20f * 20f + 0.25f) * 3.6f, card.speedKmh, 3);
        Assert.Equal(3f, card.spinRevs, 3);
        Assert.Equal(20f, card.distanceMetres, 3);
        Assert.Equal(crosses, card.crossedLine);
        Assert.InRange(card.curlMetres, curl - 0.01f, curl + 0.01f);
        Assert.InRange(card.flightSeconds, flight - 0.01f, flight + 0.01f);
    }

    [Fact]
    public void The_best_shot_is_the_fastest_goal_before_any_faster_miss()
    {
        ShotCard Card(float kmh, bool goal) => new(kmh, 0f, 0f, 20f, 1f, goal, goal);
        // Card makes new instances, so these comparisons rely on cards being equal by value.
        Assert.Equal(Card(90f, true), ShotCard.Best([Card(80f, true), Card(120f, false), Card(90f, true)]));
        Assert.Equal(Card(120f, false), ShotCard.Best([Card(80f, false), Card(120f, false)]));
        Assert.Null(ShotCard.Best([]));
    }

    public static TheoryData<string, float> Bends => new()
    {
        { "a straight shot", 0f },
        { "bent to the right in flight", 160f },
        { "bent to the left in flight", -160f },
    };

    [Theory]
    [MemberData(nameof(Bends))]
    public void The_card_of_a_real_shot_reads_its_launch_its_bend_at_the_line_and_its_flight(string name, float bend)
    {
        _ = name;
        using var data = new PlayData().Level(1, ("GOALS", 3), ("CHANCES", 3));
        using var rig = new GamePlayRig(dataPath: data.dataPath);
        rig.Play();
        rig.KeeperAside();
        Assert.True(rig.RunUntilReady());
        var ball = rig.shooter._ball;
        var spot = ball.transform.position;
        // NaN marks a moment not yet seen, since any ordinary number could be a real time.
        float kick = float.NaN, crossed = float.NaN;
        Vector3 launch = default, prev = spot, crossing = default;
        bool launched = false, bent = bend == 0f;
        // Held in a variable so that the finally block removes the same delegate from the static
        // event, even when the run throws.
        Action onKick = () => kick = Time.time;
        Shoot.EventShootReleased += onKick;
        try
        {
            rig.SwipeThroughBall(lift: 160f);
            // the test's own watch: the velocity once the swipe is all on the ball, the crossing of the line
            rig.host.RunUntil(() =>
            {
                var p = ball.transform.position;
                // Launch velocity is read only once the stored swipe path is empty, because until
                // then the swipe is still acting on the ball. The else branch delays the bending
                // swipe to a later poll, so it cannot affect this reading.
                if (!float.IsNaN(kick) && !launched && Shoot.startMovingBall && Shoot.storedPathSize == 0)
                {
                    launched = true;
                    launch = ball.velocity;
                }
                else if (launched && !bent)
                {
                    // a second swipe while the ball flies bends it
                    bent = true;
                    var from = new Vector2(Screen.width / 2f, Screen.height / 3f);
                    rig.host.Pointer.Swipe(from, from + new Vector2(bend * Screen.height / 720f, 0f), 6);
                }
                if (float.IsNaN(crossed) && prev.Z < 0f && p.Z >= 0f)
                {
                    // Finds the crossing between two polls: from z = -0.1 to 0.3, k is 0.25, so
                    // the ball crossed three quarters of a frame before now.
                    float k = (0f - prev.Z) / (p.Z - prev.Z);
                    crossing = Vector3.Lerp(prev, p, k);
                    crossed = Time.time - Time.deltaTime * (1f - k);
                }
                prev = p;
                return rig.decisions.Count > 0;
            }, 15f);
        }
        finally
        {
            Shoot.EventShootReleased -= onKick;
        }
        var card = rig.scene.recorder.current!.card!;
        Assert.True(rig.scene.shotCardHud.card.activeSelf, "the card is shown after the shot");
        Assert.Equal(card.speedText, rig.scene.shotCardHud.speed.text);

        Assert.Equal(launch.Length() * 3.6f, card.speedKmh, 1);
        Assert.InRange(card.speedKmh, rig.shooter._zVelocity * 3.6f, rig.shooter._zVelocity * 3.6f * 1.3f);
        Assert.Equal(MathF.Abs(spot.Z), card.distanceMetres, 2);
        Assert.True(card.crossedLine);
        Assert.InRange(card.flightSeconds, crossed - kick - 0.01f, crossed - kick + 0.01f);
        // the straight line of the launch direction from the spot, and where the ball really crossed
        float straight = spot.X + launch.X / launch.Z * (0f - spot.Z);
        Assert.InRange(card.curlMetres, crossing.X - straight - 0.02f, crossing.X - straight + 0.02f);
        if (bend == 0f) Assert.InRange(card.curlMetres, -0.3f, 0.3f);
        else Assert.True(MathF.Abs(card.curlMetres) > 0.5f, $"a bent shot curled only {card.curlMetres} m");
    }
}
