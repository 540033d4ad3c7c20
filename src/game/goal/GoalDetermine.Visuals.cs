using System.Collections;

namespace TopBins.Game.Goal;

public sealed partial class GoalDetermine
{
    public Renderer? _effectTop, _effectLeft, _effectCornerLeft, _effectCornerRight, _effectRight;
    public Material? _matCenter;
    public Texture? _centerNormal, _centerCritical;

    private const string Tint = "_TintColor";
    private const float GlowAlpha = 50f / 255f;

    private Coroutine? _iconRoutine, _tintRoutine, _flashRoutine;
    private Material? _iconMaterial;

    // Scene builders may set the visuals after creation: they are put to rest again before the first frame.
    partial void AwakeVisuals() => setGlow(false);

    private void startVisuals()
    {
        _prefabGoalSuccess?.SetActive(false);
        setGlow(false);
    }

    /// <summary>The goal visuals: icon pulse and growth, the centre marking's look, the icon's tint fade, then the high-score flash.</summary>
    public void setGoalSuccesIcon(Area area, Vector3 position)
    {
        if (_matCenter is not null)
            _matCenter.mainTexture = area is Area.Normal or Area.None ? _centerNormal : _centerCritical;
        if (_prefabGoalSuccess is not null)
        {
            // The icon shows for its one-second growth and hides again when it ends.
            _prefabGoalSuccess.SetActive(true);
            restart(ref _iconRoutine, iconGrowth(_prefabGoalSuccess.transform));
        }
        _iconMaterial ??= _prefabGoalSuccess?.GetComponent<Renderer>()?.material;
        if (_iconMaterial is not null)
        {
            onUpdateColor(0.5f);
            restart(ref _tintRoutine, iconTint());
        }
        flashingHighScoreAreas();
    }

    /// <summary>Lights the five glow quads and fades the top one out.</summary>
    public void flashingHighScoreAreas()
    {
        setGlow(true);
        setAlpha(_effectTop?.sharedMaterial, GlowAlpha);
        setAlpha(_effectCornerLeft?.sharedMaterial, GlowAlpha);
        restart(ref _flashRoutine, flash());
    }

    public void onUpdateFlashing(float alpha)
    {
        setAlpha(_effectTop?.sharedMaterial, alpha);
        setAlpha(_effectCornerLeft?.sharedMaterial, GlowAlpha);
    }

    public void completeFlashing()
    {
        _flashRoutine = null;
        setGlow(false);
    }

    public void onUpdateColor(float alpha) => setAlpha(_iconMaterial, alpha);

    /// <summary>The icon's tint has reached full strength: fade it out.</summary>
    public void complete1() => _tintRoutine = StartCoroutine(tween(1f, 0f, 0.5f, 0f, Ease.CubicOut, onUpdateColor, null));

    public void animationFinished()
    {
        _iconRoutine = null;
        _prefabGoalSuccess?.SetActive(false);
    }

    private IEnumerator iconGrowth(Transform icon)
    {
        // Growth from 0.6 to 0.9 in a second, with the +0.3 pulse back and forth every 0.25 s on top.
        for (float e = 0f; e < 1f; e += Time.deltaTime)
        {
            float s = Mathf.Lerp(0.6f, 0.9f, e) + 0.3f * Mathf.PingPong(e / 0.25f, 1f);
            icon.localScale = new Vector3(s, s, 1f);
            yield return null;
        }
        icon.localScale = new Vector3(0.9f, 0.9f, 1f);
        animationFinished();
    }

    private IEnumerator iconTint() => tween(0.5f, 1f, 0.5f, 0f, Ease.CubicIn, onUpdateColor, complete1);

    private IEnumerator flash() => tween(GlowAlpha, 0f, 1.5f, 0.5f, Ease.Linear, onUpdateFlashing, completeFlashing);

    private enum Ease { Linear, CubicIn, CubicOut }

    private static IEnumerator tween(float from, float to, float seconds, float delay, Ease ease, Action<float> step, Action? done)
    {
        if (delay > 0f) yield return new WaitForSeconds(delay);
        for (float e = 0f; e < seconds; e += Time.deltaTime)
        {
            float u = e / seconds;
            u = ease switch
            {
                Ease.CubicIn => u * u * u,
                Ease.CubicOut => 1f - (1f - u) * (1f - u) * (1f - u),
                _ => u,
            };
            step(Mathf.LerpUnclamped(from, to, u));
            yield return null;
        }
        step(to);
        done?.Invoke();
    }

    private void restart(ref Coroutine? running, IEnumerator routine)
    {
        if (running is not null) StopCoroutine(running);
        running = StartCoroutine(routine);
    }

    private void setGlow(bool on)
    {
        if (_effectTop is not null) _effectTop.enabled = on;
        if (_effectLeft is not null) _effectLeft.enabled = on;
        if (_effectRight is not null) _effectRight.enabled = on;
        if (_effectCornerLeft is not null) _effectCornerLeft.enabled = on;
        if (_effectCornerRight is not null) _effectCornerRight.enabled = on;
    }

    private static void setAlpha(Material? m, float alpha)
    {
        if (m is null) return;
        m.SetColor(Tint, m.GetColor(Tint).WithAlpha(alpha));
    }
}
