namespace TopBins.Platform;

/// <summary>
/// Short messages for the player about the game itself (progress that cannot be read or saved), shown as a
/// toast over whatever scene is up. Each text is shown once per run, however often it is posted; posting
/// before any runtime exists is fine, the toast appears with the first frame.
/// </summary>
public static class Notice
{
    private static readonly List<string> s_posted = new();
    private static readonly Queue<string> s_waiting = new();

    static Notice() => ApplicationRun.Register(() =>
    {
        lock (s_posted)
        {
            s_posted.Clear();
            s_waiting.Clear();
        }
    });

    /// <summary>Shows the text to the player (also logged as a warning); a text already posted this run is ignored.</summary>
    public static void Post(string text)
    {
        lock (s_posted)
        {
            if (s_posted.Contains(text)) return;
            s_posted.Add(text);
            s_waiting.Enqueue(text);
        }
        Debug.LogWarning("Notice: " + text);
    }

    /// <summary>Every text posted in this run, oldest first.</summary>
    public static IReadOnlyList<string> posted
    {
        get { lock (s_posted) return s_posted.ToArray(); }
    }

    internal static bool hasWaiting
    {
        get { lock (s_posted) return s_waiting.Count > 0; }
    }

    internal static bool TryTake(out string text)
    {
        lock (s_posted) return s_waiting.TryDequeue(out text!);
    }
}

/// <summary>
/// Shows posted notices as a slim card along the bottom edge (below the menu's PLAY and clear of the HUD's
/// buttons), one after another, each for a few real seconds. It never catches the pointer.
/// </summary>
internal sealed class NoticeSystem : EngineSystem
{
    /// <summary>Real seconds a notice stays on screen.</summary>
    public const float ShowSeconds = 8f;

    private GameObject? _toast;
    private Text? _label;
    private float _left;

    protected internal override void AfterCoroutines(float dt, float unscaledDt)
    {
        if (_left > 0f) _left -= unscaledDt;
        if (_left > 0f && _toast is not null && !_toast.destroyed) return;
        if (!Notice.TryTake(out var text))
        {
            if (_toast is not null && !_toast.destroyed) _toast.SetActive(false);
            return;
        }
        Show(text);
        _left = ShowSeconds;
    }

    private void Show(string text)
    {
        if (_toast is null || _toast.destroyed || _label is null)
        {
            // above every scene's canvases, and kept across scene loads
            var canvas = UiKit.CreateCanvas("Notice", sortingOrder: 30000);
            _toast = canvas.gameObject;
            EngineObject.DontDestroyOnLoad(_toast);
            var card = UiKit.CreateImage("Card", canvas.transform, Anchor.Bottom, new Vector2(0f, 10f), new Vector2(900f, 72f),
                new Color(0.08f, 0.1f, 0.2f, 0.94f), 24f);
            card.borderWidth = 3f;
            card.borderColor = UiTheme.Gold;
            card.raycastTarget = false;
            _label = UiKit.CreateText("Text", card.transform, "", 23, UiTheme.TextLight);
            _label.rectTransform.Stretch(24f, 6f, 24f, 6f);
            _label.resizeTextForBestFit = true;
            _label.resizeTextMinSize = 14;
            _label.resizeTextMaxSize = 23;
        }
        _label.text = text;
        _toast.SetActive(true);
    }
}
