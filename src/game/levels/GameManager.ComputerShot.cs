using TopBins.Game.Shot;

namespace TopBins.Game.Levels;

public sealed partial class GameManager
{
    /// <summary>Draws the side of the next computer shot and shows its arrow.</summary>
    public void setAIShootDirection()
    {
        AIShootDirection = Random.Range(0, 2);
        var hud = UIManagerScript;
        if (hud is null) return;
        // the arrow is on the side of the picture the ball goes to, which the keeper's view turns round
        bool onScreenLeft = (AIShootDirection == 0) == (CameraManager.screenLeftSign > 0);
        hud.AIShootLeftIndicator.SetActive(onScreenLeft);
        hud.AIShootRightIndicator.SetActive(!onScreenLeft);
    }

    /// <summary>Gives the computer shooter the difficulty of <see cref="shootAILevel"/>; levels of 0 or below change nothing.</summary>
    public void setAIDifficulty()
    {
        int level = shootAILevel, n = _difficultyShootLevels.Length;
        float value;
        if (level >= 1 && level < n) value = _difficultyShootLevels[level - 1];
        else if (level >= n && n > 0) value = _difficultyShootLevels[n - 1];
        else return;
        UIManagerScript?.setDifficultySlider(value);
    }

    public void showShootAILevel()
    {
        difficultySlider?.gameObject.SetActive(true);
        curveLevelSlider?.gameObject.SetActive(false);
    }

    public void hideShootAILevel()
    {
        difficultySlider?.gameObject.SetActive(false);
        curveLevelSlider?.gameObject.SetActive(false);
    }

    public void hideShootHighlight() => ballHighlightObject.SetActive(false);

    /// <summary>Shows the ball highlight, except in the keeper duel where the player does not shoot.</summary>
    public void showShootHighlight() => ballHighlightObject.SetActive(!ModeRules.playerKeepsGoal(gameMode));

    /// <summary>The computer's shot to the drawn side, at once.</summary>
    public void DoShootAI() => shootAIDebugScript?.OnClick_Shoot(AIShootDirection);
}
