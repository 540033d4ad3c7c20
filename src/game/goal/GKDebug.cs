using System.Collections;
using System.Globalization;

namespace TopBins.Game.Goal;

/// <summary>
/// The keeper tuning panel: the keeper level from a 0..1 slider (1 is the player-controlled row 13) and the
/// keeper's prediction factor from 1 to 20. The HUD's keeper-level setter lands here too.
/// </summary>
public sealed class GKDebug : Behaviour, TopBins.Game.Frontend.IKeeperLevelTuning
{
    public Text? _labelPredictFactor;
    public Slider? _sliderPredictFactor;
    public Text? _labelLevelGK;
    public Slider? _sliderLevelGK;

    private bool _subscribed;

    protected override void Start() => StartCoroutine(firstFrame());

    private IEnumerator firstFrame()
    {
        yield return new WaitForEndOfFrame();
        GoalKeeperLevel.EventChangeLevel += OnChangeGKLevel;
        _subscribed = true;
        if (_sliderPredictFactor) _sliderPredictFactor!.value = 0f;
        if (_sliderLevelGK) _sliderLevelGK!.value = 2f / 13f;
    }

    protected override void OnDestroy()
    {
        if (_subscribed) GoalKeeperLevel.EventChangeLevel -= OnChangeGKLevel;
    }

    private static GoalKeeperLevel? levels => GoalKeeperLevel.share is { } l && l ? l : null;

    /// <summary>Keeper level = the whole part of 13 × val (val clamped to 0..1); nothing without a keeper level manager.</summary>
    public void onValueChanged_LevelGK(float val)
    {
        var l = levels;
        if (l is null) return;
        int level = (int)Mathf.Lerp(0f, l.getMaxLevel(), val);
        Debug.Log("onValueChanged_LevelGK:" + val.ToString(CultureInfo.InvariantCulture));
        l.setLevel(level);
        if (_labelLevelGK) _labelLevelGK!.text = level.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The keeper's prediction factor = the whole part of the way from 1 to 20 at val.</summary>
    public void onValueChange_PredictFactor(float val)
    {
        int factor = (int)Mathf.Lerp(1f, 20f, val);
        if (GoalKeeper.share is { } keeper && keeper) keeper._predictFactor = factor;
        if (_labelPredictFactor) _labelPredictFactor!.text = factor.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Mirrors a level change on the slider and the label; the slider does not write the level back.</summary>
    public void OnChangeGKLevel(LevelGK row, int level)
    {
        if (_sliderLevelGK) _sliderLevelGK!.SetValueWithoutNotify(level / 13f);
        if (_labelLevelGK) _labelLevelGK!.text = level.ToString(CultureInfo.InvariantCulture);
    }
}
