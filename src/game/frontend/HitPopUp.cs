using System.Collections;
using TopBins.Game.Levels;

namespace TopBins.Game.Frontend;

/// <summary>
/// The points pop-up of a post, side-panel or target hit: "+ N" over the spot where the ball struck, growing
/// from 0.6 to 0.9 in a second and then gone. It lives on the HUD and follows that spot through the camera, and
/// moves out of the shot message's band when the two would meet.
/// </summary>
public sealed class HitPopUp : Behaviour
{
    /// <summary>Seconds the pop-up stays up (game time).</summary>
    public const float ShowSeconds = 1.0f;

    public Text label = null!;

    /// <summary>The camera whose view the spot is placed in; the main camera when null.</summary>
    public Camera? viewCamera;

    /// <summary>The shot message it keeps clear of; the game's own when null.</summary>
    public MessageHandler? messages;

    /// <summary>Where the ball struck.</summary>
    public Vector3 worldPoint { get; private set; }

    private Coroutine? _growth;

    /// <summary>Restarts the pop-up at the ball's position with that many points.</summary>
    public void show(Vector3 at, int points)
    {
        gameObject.SetActive(false);
        worldPoint = at;
        gameObject.SetActive(true);
        label.text = "+ " + UIManager.Number(points);
        place();
        if (_growth is not null) StopCoroutine(_growth);
        _growth = StartCoroutine(grow());
    }

    protected override void LateUpdate() => place();

    private void place()
    {
        var cam = viewCamera is { } c && c && c.isActiveAndEnabled ? c : Camera.main;
        var rt = GetComponent<RectTransform>();
        if (cam is null || rt is null) return;
        var screen = cam.WorldToScreenPoint(worldPoint);
        var canvas = GetComponentInParent<Canvas>();
        float scale = canvas is null ? 1f : canvas.scaleFactor;
        // a little above the ball, so the ball stays in sight
        var at = new Vector2(screen.X, screen.Y) / scale + new Vector2(0f, 70f);
        var handler = messages ?? GameManager.instance?.MessageHandlerObject?.GetComponent<MessageHandler>();
        if (handler is not null && handler && handler.shownBandRect is { } band)
            at.Y = clearOf(at.Y, rt.sizeDelta.Y * rt.localScale.Y, band.yMin / scale, band.yMax / scale, Screen.height / scale);
        rt.anchoredPosition = at;
    }

    /// <summary>
    /// The centre height of a pop-up of that height moved out of a band (all in canvas units up from the bottom):
    /// unchanged when they do not meet, else to the nearer side of the band that has room, below it when neither has.
    /// </summary>
    public static float clearOf(float y, float height, float bandBottom, float bandTop, float screenHeight)
    {
        float half = height / 2f;
        if (y + half <= bandBottom || y - half >= bandTop) return y;
        float below = bandBottom - half, above = bandTop + half;
        bool roomAbove = above + half <= screenHeight, roomBelow = below - half >= 0f;
        if (roomAbove && (!roomBelow || above - y < y - below)) return above;
        return below;
    }

    private IEnumerator grow()
    {
        var rt = GetComponent<RectTransform>()!;
        for (float e = 0f; e < ShowSeconds; e += Time.deltaTime)
        {
            float s = Mathf.Lerp(0.6f, 0.9f, e / ShowSeconds);
            rt.localScale = new Vector3(s, s, 1f);
            yield return null;
        }
        rt.localScale = new Vector3(0.9f, 0.9f, 1f);
        animationFinished();
    }

    public void animationFinished()
    {
        _growth = null;
        gameObject.SetActive(false);
    }
}
