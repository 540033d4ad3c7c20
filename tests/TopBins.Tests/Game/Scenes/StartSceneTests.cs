using TopBins.Game.Content;
using TopBins.Game.Frontend;
using TopBins.Game.Scenes;

namespace TopBins.Tests.Game.Scenes;

/// <summary>The splash is the game's stadium seen as a shot is, with its words clear of the goal mouth and the ball.</summary>
public class StartSceneTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    [InlineData(2560, 1080)]
    [InlineData(1024, 768)]
    [InlineData(1080, 2400)]
    public void The_name_and_the_bar_keep_clear_of_the_goal_frame_and_the_ball(int width, int height)
    {
        using var host = GameHost.StartHeadless(new HostOptions { ScreenWidth = width, ScreenHeight = height });
        host.LoadScene(StartScene.Name);
        host.Step(2);

        // the real stadium pieces, in the first environment
        Assert.NotNull(GameObject.Find("Stand.End"));
        Assert.NotNull(host.Find<StadiumCrowd>());
        Assert.NotNull(GameObject.Find("Goal"));
        Assert.Equal(1, EnvironmentPresets.current);

        float hx = GoalDimensions.PostCentreX + GoalDimensions.PostRadius, top = GoalDimensions.CrossbarCentreY + GoalDimensions.PostRadius;
        var goal = ScreenBox(host, new Vector3(-hx, 0f, 0f), new Vector3(hx, 0f, 0f), new Vector3(-hx, top, 0f), new Vector3(hx, top, 0f));
        const float r = 0.16f;
        var b = StartScene.BallAt;
        var ball = ScreenBox(host, b + new Vector3(-r, -r, 0f), b + new Vector3(r, r, 0f), b + new Vector3(-r, r, 0f), b + new Vector3(r, -r, 0f));
        var screen = new Rect(0f, 0f, width, height);
        Assert.True(Inside(goal, screen) && Inside(ball, screen), $"goal {goal} and ball {ball} on a {width}x{height} screen");

        // the name over the goal, the bar under the ball (screen pixels count up from the bottom)
        Rect RectOf(string name) => GameObject.Find(name)!.GetComponent<Graphic>()!.drawRect;
        Assert.True(RectOf("GameName").center.Y > goal.yMax, $"the name {RectOf("GameName")} is not above the goal {goal}");
        Assert.True(RectOf("Bar").yMax < ball.yMin, $"the bar {RectOf("Bar")} is not under the ball {ball}");
        foreach (var name in new[] { "GameName", "TagPill", "TagLine", "Bar", "TapHint" })
        {
            var g = GameObject.Find(name)!.GetComponent<Graphic>()!;
            // text boxes are wider than their words: the line's own width is what must stay clear
            var box = g is Text t ? Shrunk(g.drawRect, t) : g.drawRect;
            Assert.True(Inside(box, screen), $"{name} {box} off a {width}x{height} screen");
            Assert.False(box.Overlaps(goal), $"{name} {box} over the goal frame {goal} at {width}x{height}");
            Assert.False(box.Overlaps(ball), $"{name} {box} over the ball {ball} at {width}x{height}");
        }
    }

    private static Rect ScreenBox(GameHost host, params Vector3[] points)
    {
        var s = points.Select(host.WorldToScreen).ToArray();
        return Rect.MinMax(s.Min(p => p.X), s.Min(p => p.Y), s.Max(p => p.X), s.Max(p => p.Y));
    }

    private static bool Inside(Rect a, Rect screen) => a.xMin >= screen.xMin && a.xMax <= screen.xMax && a.yMin >= screen.yMin && a.yMax <= screen.yMax;

    private static Rect Shrunk(Rect box, Text t)
    {
        // capitals of this face run a little over 0.7 of the size wide
        float scale = box.height / t.rectTransform.rect.height;
        float words = MathF.Min(box.width, t.text.Length * t.fontSize * 0.72f * scale);
        float cap = MathF.Min(box.height, t.fontSize * scale);
        return new Rect(box.center.X - words / 2f, box.center.Y - cap / 2f, words, cap);
    }
}
