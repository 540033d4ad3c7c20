namespace TopBins.Bench.Bot;

/// <summary>
/// A player's hand on a headless host: the pointer moves a frame at a time, as a finger sampled once a frame.
/// Shared by the benches' players, the bot and the tests (the test project compiles this file too).
/// Pixels are at a 720 px high screen and scale with it.
/// </summary>
internal static class Hand
{
    /// <summary>Pixels of a 720 px high screen on the current screen.</summary>
    public static float scale => Screen.height / 720f;

    /// <summary>
    /// A swipe whose sampled points land on the ball: <paramref name="approach"/> even steps up from 100 px below
    /// the ball to it (offset sideways by <paramref name="side"/> px), then <paramref name="lift"/> px up and
    /// <paramref name="curve"/> px sideways over <paramref name="frames"/> frames, which lift and bend the ball, and
    /// the release.
    /// </summary>
    public static void SwipeThroughBall(GameHost host, Vector2 ball, float lift, float curve = 0f, float side = 0f, int frames = 6, int approach = 4)
    {
        float k = scale;
        var hit = ball + new Vector2(side * k, 0f);
        var from = hit - new Vector2(0f, 100f * k);
        var p = host.Pointer;
        p.Down(from);
        host.Step(1);
        approach = Math.Max(1, approach);
        for (int i = 1; i <= approach; i++)
        {
            p.MoveTo(Vector2.Lerp(from, hit, (float)i / approach));
            host.Step(1);
        }
        var end = hit + new Vector2(curve, lift) * k;
        frames = Math.Max(1, frames);
        for (int i = 1; i <= frames; i++)
        {
            p.MoveTo(Vector2.Lerp(hit, end, (float)i / frames));
            host.Step(1);
        }
        p.Up();
        host.Step(1);
    }

    /// <summary>A drag of <paramref name="dx"/> by <paramref name="dy"/> px from a point, over that many frames, then the release.</summary>
    public static void Drag(GameHost host, Vector2 from, float dx, float dy, int frames)
    {
        float k = scale;
        host.Pointer.Swipe(from, from + new Vector2(dx, dy) * k, frames);
    }

    /// <summary>The middle of a button on the screen.</summary>
    public static Vector2 Centre(Button button)
    {
        var r = button.GetComponent<RectTransform>()!.screenRect;
        return new Vector2(r.x + r.width / 2f, r.y + r.height / 2f);
    }

    /// <summary>Presses a button with the pointer on its middle, and lets go a frame later; true when its click ran.</summary>
    public static bool Press(GameHost host, Button button)
    {
        int clicks = 0;
        Action note = () => clicks++;
        button.onClick.AddListener(note);
        var c = Centre(button);
        host.Pointer.Click(c.X, c.Y);
        button.onClick.RemoveListener(note);
        return clicks == 1;
    }
}
