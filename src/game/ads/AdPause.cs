namespace Z;

/// <summary>
/// While a full-screen ad is open the game stands still and its music waits: the time scale goes to 0, every
/// playing looped source is paused and the rest of the sound is silenced; all comes back as it was on close.
/// </summary>
public sealed class AdPause : Behaviour
{
    private readonly List<AudioSource> _paused = new();
    private float _timeScale = 1f;
    private bool _open, _listenerWasPaused;

    public bool isPausing => _open;

    protected override void Awake() => MobileAds.FullScreenChanged += onFullScreen;

    protected override void OnDestroy()
    {
        MobileAds.FullScreenChanged -= onFullScreen;
        if (_open) onFullScreen(false);
    }

    private void onFullScreen(bool open)
    {
        if (open == _open) return;
        _open = open;
        if (open)
        {
            _timeScale = Time.timeScale;
            Time.timeScale = 0f;
            _paused.Clear();
            foreach (var s in FindObjectsOfType<AudioSource>())
                if (s.loop && s.isPlaying)
                {
                    s.Pause();
                    _paused.Add(s);
                }
            _listenerWasPaused = AudioListener.pause;
            AudioListener.pause = true;
            Debug.Log("[AdPause] game and music paused for a full-screen ad");
            return;
        }
        // a scene that set its own time scale meanwhile keeps it
        if (Time.timeScale == 0f) Time.timeScale = _timeScale;
        foreach (var s in _paused) if (s) s.UnPause();
        _paused.Clear();
        AudioListener.pause = _listenerWasPaused;
        Debug.Log("[AdPause] game and music back after the ad");
    }
}
