using System.Globalization;
using TopBins.Game.Levels;

namespace TopBins.Game.Frontend;

public sealed partial class UIManager
{
    /// <summary>The shooter row never lights more pips than this.</summary>
    public const int MaxShooterPips = 6;

    /// <summary>
    /// The objective panel at level start: opened with its pop-up sound when "showObjective" is 1 (absent: 1);
    /// otherwise skipped, and the level starts at once as if the panel had been closed.
    /// </summary>
    public void enableDescriptionPanel()
    {
        if (Prefs.GetInt(PrefKeys.ShowObjective, PrefDefaults.ShowObjective) == 1)
        {
            descriptionPanel.SetActive(true);
            PlayPopUp();
            return;
        }
        startLevelFromObjective();
    }

    /// <summary>
    /// Starts the level as the closed objective panel does: timescale and closeDescription on the level
    /// controller, the level's ball model, the keeper's kit, then time scale 1. The panel's PLAY button calls it.
    /// </summary>
    public void startLevelFromObjective()
    {
        levelFlow?.enableTimescale();
        levelFlow?.closeDescription();
        var gm = GameManager.instance is { } g && g ? g : null;
        gm?.ballModelManager?.GetComponent<IBallModelStart>()?.enableBallModelNotTutorial();
        gm?.gKLevelTextureEffect();
        Time.timeScale = 1f;
    }

    /// <summary>Closes the objective panel and sets the time scale to 1.</summary>
    public void disableDescriptionPanel()
    {
        // the pop-up sound belongs to the panel: closing one that never opened (the skipped panel) stays silent
        bool wasOpen = descriptionPanel.activeSelf;
        descriptionPanel.SetActive(false);
        if (wasOpen) PlayPopUp();
        Time.timeScale = 1f;
    }

    private void PlayPopUp()
    {
        if (popUpSound is not null && popUpSound) popUpSound.PlayOneShot(popUpSound.clip);
    }

    /// <summary>
    /// Lights the level pips. Every fourth level (the keeper duels) lights the shooter row, as many pips as the
    /// shooter level (at most six); every other level the keeper row, one pip fewer than the keeper level.
    /// </summary>
    public void setLevelImages()
    {
        if (GameManager.levelID % 4 != 0) LightPips(keeperLevelObjects, GameManager.goalKeeperLevel - 1);
        else LightPips(shootLevelObjects, Math.Min(GameManager.shootAILevel, MaxShooterPips));
    }

    private void LightPips(Image[] pips, int lit)
    {
        // a level past the row's end lights the whole row rather than failing
        for (int i = 0; i < pips.Length; i++)
            pips[i].sprite = i < lit ? greenLevelImage : grayLevelImage;
    }

    /// <summary>Hands the value unchanged to the keeper tuning panel, which turns it into a keeper level.</summary>
    public void setGKLevel(float keeperLevel) => GKDebugScript?.onValueChanged_LevelGK(keeperLevel);

    /// <summary>Moves the difficulty slider and gives the computer shooter the same difficulty.</summary>
    public void setDifficultySlider(float difficulty)
    {
        Debug.Log("setDifficultySlider" + difficulty.ToString(CultureInfo.InvariantCulture));
        difficultySlider.value = difficulty;
        ShootAIDebugScript?.onChange_Difficulty(difficulty);
    }

    /// <summary>Shows every in-play button again (a new turn).</summary>
    public void enableGameplayButtons()
    {
        foreach (var button in UIButtons) button.SetActive(true);
    }

    /// <summary>Attached to the shot's release and called by the keeper duel; the buttons stay as they are.</summary>
    public void disableGameplayButtons() { }

    public void resetUIVariables(int totalChances, int totalSaves, int totalGoals)
    {
        setCurrentScore(0);
        setChancesLeft(totalChances);
        setGoalStopped(0, totalSaves);
        setGoalCount(totalGoals);
        setTargetHitCount(0);
    }
}
