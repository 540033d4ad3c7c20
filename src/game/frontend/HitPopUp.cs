using System.Collections;

namespace TopBins.Game.Frontend;

/// <summary>
/// The points pop-up of a post, side-panel or target hit: "+ N" over the spot where the ball struck, growing
/// from 0.6 to 0.9 in a second and then gone. It lives on the HUD and follows that spot through the camera.
/// </summary>
public sealed class HitPopUp : Behaviour
{
    /// <summary>Seconds the pop-up stays up (game time).</summary>
    public const float ShowSeconds = 1.0f;

    public Text label = null!;

    /// <summary>The camera whose view the spot is placed in; the main camera when null.</summary>
    public Camera? viewCamera;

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
        rt.anchoredPosition = new Vector2(screen.X, screen.Y) / scale + new Vector2(0f, 70f);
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
