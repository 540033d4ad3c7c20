using System.Collections;
using TopBins.Game.Goal;
using TopBins.Game.Levels;

namespace TopBins.Game.Frontend;

/// <summary>
/// The short message after every shot: a random line of the matching list, above the crossbar on the screen
/// (the goal mouth stays in sight at the moment of a goal), hidden 1.0 s of game time later. Each message starts its own hide; none is cancelled, so a message shown
/// less than a second after another goes when the earlier one's second is up.
/// </summary>
public sealed class MessageHandler : Behaviour, IShotMessages
{
    public string[] ShootSuccessMessages = { "GOAL!", "Top bins!", "What a strike!", "Unstoppable!", "Back of the net!", "Screamer!" };
    /// <summary>A miss that was none of the kinds below (stopped short, blocked): nothing it did not do.</summary>
    public string[] ShootFailedMessages = { "Unlucky!", "Not this time!", "Next one!" };
    public string[] ShootSavedMessages = { "Saved!", "Kept out!", "Good save!" };
    public string[] ShootWoodworkMessages = { "So close!", "Off the woodwork!" };
    public string[] ShootOverMessages = { "Over the bar!", "Too high!" };
    public string[] ShootWideMessages = { "Wide!", "Wide of the post!" };
    public string[] GKSuccessMessages = { "What a save!", "Denied!", "Safe hands!", "Brilliant stop!", "Kept it out!", "Not today!" };
    public string[] GKFailedMessages = { "He scores!", "Beaten!", "Too good!", "No chance!", "In the net!", "Right in the corner!" };

    public Text messageText = null!;
    public GameObject messagePanel = null!;

    /// <summary>The band behind the words, tinted by whether the shot went the player's way (optional).</summary>
    public Image? messageBand;

    public Color goodTextColor = UiTheme.Gold;
    public Color badTextColor = Color.white;
    public Color goodBandColor = new(0.05f, 0.10f, 0.26f, 0.82f);
    public Color badBandColor = new(0.55f, 0.08f, 0.10f, 0.82f);

    /// <summary>Seconds of game time a message stays up.</summary>
    public const float ShowSeconds = 1.0f;

    /// <summary>Canvas units kept clear between the band and the crossbar, and kept free at the top for the counters.</summary>
    public const float BarGap = 14f, TopReserve = 96f;

    /// <summary>How much the band grows in its punch as it comes up (a quarter), room kept for that too.</summary>
    public const float Punch = 0.25f;

    private static readonly float[] MouthXs = { -GoalLayout.HalfWidth, 0f, GoalLayout.HalfWidth };

    /// <summary>The camera the goal is seen through; the main camera when null.</summary>
    public Camera? viewCamera { get; set; }

    /// <summary>The band's screen rectangle while a message is up, else null (the hit pop-ups keep clear of it).</summary>
    public Rect? shownBandRect =>
        messagePanel is not null && messagePanel.activeInHierarchy && messagePanel.GetComponent<RectTransform>() is { } rt ? rt.screenRect : null;

    public void showShootSuccessMessage() => Show(ShootSuccessMessages, good: true);

    /// <summary>The miss message that matches what the referee saw the ball do.</summary>
    public void showShootFailedMessage() => Show(failedMessages(GoalDetermine.share is { } r && r ? r.lastMiss : MissKind.Other), good: false);

    public string[] failedMessages(MissKind kind) => kind switch
    {
        MissKind.Saved => ShootSavedMessages,
        MissKind.Woodwork => ShootWoodworkMessages,
        MissKind.Over => ShootOverMessages,
        MissKind.Wide => ShootWideMessages,
        _ => ShootFailedMessages,
    };

    public void showGKSuccessMessage() => Show(GKSuccessMessages, good: true);

    public void showGKFailedMessage() => Show(GKFailedMessages, good: false);

    private void Show(string[] messages, bool good)
    {
        messagePanel.SetActive(true);
        if (messages.Length == 0) Debug.LogWarning("MessageHandler: a message list is empty; the message shows blank.");
        messageText.text = messages.Length > 0 ? messages[Random.Range(0, messages.Length)] ?? "" : "";
        messageText.color = good ? goodTextColor : badTextColor;
        if (messageBand is not null && messageBand) messageBand.color = good ? goodBandColor : badBandColor;
        place();
        Tween.Kill(messagePanel.transform, complete: true);
        Tween.PunchScale(messagePanel.transform, new Vector3(Punch, Punch, 0f), 0.45f);
        StartCoroutine(hideAfter());
    }

    protected override void LateUpdate()
    {
        if (messagePanel is not null && messagePanel.activeSelf) place();
    }

    /// <summary>Puts the band above the crossbar as the camera sees it, or below the goal line, or where it was built.</summary>
    private void place()
    {
        var rt = messagePanel.GetComponent<RectTransform>();
        var cam = viewCamera is { } c && c && c.isActiveAndEnabled ? c : Camera.main;
        var canvas = GetComponentInParent<Canvas>();
        if (rt is null || cam is null || canvas is null) return;
        float scale = canvas.scaleFactor;
        // the goal mouth's screen span: highest point of the bar, lowest of the line (pixels up from the bottom)
        float bar = float.MinValue, line = float.MaxValue;
        foreach (var x in MouthXs)
        {
            var top = cam.WorldToScreenPoint(new Vector3(x, GoalLayout.Height, 0f));
            var foot = cam.WorldToScreenPoint(new Vector3(x, 0f, 0f));
            if (top.Z <= 0f || foot.Z <= 0f) return; // the goal is behind the camera: no mouth to keep clear
            bar = MathF.Max(bar, top.Y);
            line = MathF.Min(line, foot.Y);
        }
        float? y = bandCentre(Screen.height / scale, bar / scale, line / scale, rt.sizeDelta.Y);
        if (y is { } centre) rt.anchoredPosition = new Vector2(rt.anchoredPosition.X, centre - Screen.height / scale / 2f);
    }

    /// <summary>
    /// The band's centre height (canvas units up from the bottom) for a screen of that height and a goal mouth between
    /// line and bar: above the bar when the band fits under the reserved top, else below the line; null when neither fits.
    /// </summary>
    public static float? bandCentre(float screenHeight, float bar, float line, float bandHeight)
    {
        float half = bandHeight * (1f + Punch) / 2f;
        float above = bar + BarGap + half;
        if (above + half <= screenHeight - TopReserve) return above;
        float below = line - BarGap - half;
        if (below - half >= 0f) return below;
        return null;
    }

    private IEnumerator hideAfter()
    {
        yield return new WaitForSeconds(ShowSeconds);
        messagePanel.SetActive(false);
    }
}
