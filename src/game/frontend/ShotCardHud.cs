using TopBins.Game.Shot;

namespace TopBins.Game.Frontend;

/// <summary>
/// The HUD's shot card, its REPLAY button, the replay's own overlay (the REPLAY tag, the skip hint, the swipe's
/// trace and a cover that takes every press, so nothing under it acts) and the level-end panels' best-shot row.
/// </summary>
public sealed class ShotCardHud : Behaviour, IShotCardHud
{
    public GameObject card = null!;
    public Text speed = null!, spin = null!, curl = null!, distance = null!, flight = null!;
    public Text verdict = null!;
    public Button replayButton = null!;
    public GameObject overlay = null!;
    public Image[] swipeDots = [];
    public RectTransform swipeBox = null!;
    /// <summary>The trace's box, shown only when the shot had a swipe (the computer's has none).</summary>
    public GameObject swipePanel = null!;
    public Text[] bestValues = [];
    public GameObject[] bestRows = [];
    public Button[] levelEndReplayButtons = [];

    public void showCard(ShotCard c)
    {
        speed.text = c.speedText;
        spin.text = c.spinText;
        curl.text = c.curlText;
        distance.text = c.distanceText;
        flight.text = c.flightText;
        verdict.text = c.verdict;
        verdict.color = c.isGoal ? UiTheme.Green : UiTheme.TextMuted;
        card.SetActive(true);
    }

    public void hideCard()
    {
        card.SetActive(false);
        replayButton.gameObject.SetActive(false);
    }

    public void offerReplay(bool offered) => replayButton.gameObject.SetActive(offered);

    public void showReplay(bool running, Vector2[] swipe, Vector2 swipeScreen, float swipeShown)
    {
        if (overlay.activeSelf != running) overlay.SetActive(running);
        if (!running) return;
        if (swipePanel.activeSelf != swipe.Length > 0) swipePanel.SetActive(swipe.Length > 0);
        // the swipe as it was drawn on the screen, fitted into the box, the part of it done so far
        var box = swipeBox.rect;
        int shown = (int)MathF.Ceiling(swipe.Length * swipeShown);
        if (swipe.Length == 0) shown = 0;
        var (min, max) = bounds(swipe);
        float scale = MathF.Min((box.width - 24f) / MathF.Max(1f, max.X - min.X), (box.height - 24f) / MathF.Max(1f, max.Y - min.Y));
        scale = MathF.Min(scale, box.height / MathF.Max(1f, swipeScreen.Y) * 2.5f);
        var mid = (min + max) * 0.5f;
        for (int i = 0; i < swipeDots.Length; i++)
        {
            int j = swipe.Length == 0 ? 0 : (int)((long)i * (swipe.Length - 1) / Math.Max(1, swipeDots.Length - 1));
            bool on = swipe.Length > 0 && j < shown;
            var dot = swipeDots[i];
            if (dot.gameObject.activeSelf != on) dot.gameObject.SetActive(on);
            if (on) dot.rectTransform.anchoredPosition = (swipe[j] - mid) * scale;
        }
    }

    private static (Vector2 min, Vector2 max) bounds(Vector2[] points)
    {
        if (points.Length == 0) return (Vector2.Zero, Vector2.One);
        Vector2 min = points[0], max = points[0];
        foreach (var p in points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return (min, max);
    }

    public void showLevelEnd(ShotCard? best, bool replayOffered)
    {
        hideCard();
        foreach (var v in bestValues) v.text = best is null ? "-" : best.summary;
        foreach (var row in bestRows) row.SetActive(best is not null);
        foreach (var b in levelEndReplayButtons) b.gameObject.SetActive(replayOffered);
    }
}
