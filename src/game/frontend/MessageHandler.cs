using System.Collections;
using TopBins.Game.Goal;
using TopBins.Game.Levels;

namespace TopBins.Game.Frontend;

/// <summary>
/// The short message after every shot: a random line of the matching list in the centre of the screen,
/// hidden 1.0 s of game time later. Each message starts its own hide; none is cancelled, so a message shown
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
        Tween.Kill(messagePanel.transform, complete: true);
        Tween.PunchScale(messagePanel.transform, new Vector3(0.25f, 0.25f, 0f), 0.45f);
        StartCoroutine(hideAfter());
    }

    private IEnumerator hideAfter()
    {
        yield return new WaitForSeconds(ShowSeconds);
        messagePanel.SetActive(false);
    }
}
