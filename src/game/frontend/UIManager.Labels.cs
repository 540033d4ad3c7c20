/*
 * Turns the game's integers into the text of the in-play counters and of the level-complete and
 * level-failed panels. The count setters format through Number, or through Pair for an "x/y"
 * figure, and overwrite one label; they keep no copy, so the caller must pass the current total,
 * not a change to it. Writing a label does not show it: visibility belongs to the enable and
 * disable methods of the same class. The Text fields must be assigned before a setter runs,
 * because only finalStarsText is checked for null. resetUIVariables calls five of these setters to
 * put starting values on the HUD.
 */
using System.Globalization;
using TopBins.Game.Levels;

namespace TopBins.Game.Frontend;

public sealed partial class UIManager
{
    // Plain decimal, whatever the player's locale: some write a minus as U+2212 or group digits.
    internal static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Progress first, limit second: Pair(2, 5) gives "2/5". Nothing is clamped, so Pair(6, 5)
    /// gives "6/5".
    /// </summary>
    internal static string Pair(int first, int second) => Number(first) + "/" + Number(second);

    public void setLevelNo(int levelID) => levelNoText.text = Number(levelID);

    /// <summary>
    /// resetUIVariables passes the level's goal total here, so this label can start above zero.
    /// </summary>
    public void setGoalCount(int goalCount)
    {
        Debug.Log("GOALS: " + Number(goalCount));
        goalCountText.text = Number(goalCount);
    }

    /// <summary>
    /// Separate from goalCountText: setting one leaves the other as it was, and resetUIVariables
    /// does not touch this one.
    /// </summary>
    public void setGoalCount2(int goalCount)
    {
        Debug.Log("GOALS: " + Number(goalCount));
        goalCountText2.text = Number(goalCount);
    }

    public void setChancesLeft(int chanceDiff) => chancesLeftText.text = Number(chanceDiff);

    public void setPoleHitCount(int hitLeft) => poleHitCountText.text = Number(hitLeft);

    public void setBeatScore(int score) => beatScoreText.text = Number(score);

    public void setCurrentScore(int score) => currentScoreText.text = Number(score);

    public void setHighScore(int highScore) => highScoreText.text = Number(highScore);

    public void setTargetHitCount(int hitCount) => targetHitCountText.text = Number(hitCount);

    public void setBallDistance(int distance, int maxdistance) => ballDistanceText.text = Pair(distance, maxdistance);

    /// <summary>
    /// resetUIVariables starts this pair at 0 out of the total saves; the second label below is not
    /// reset there.
    /// </summary>
    public void setGoalStopped(int goalSaved, int SavePerLevel) => goalStoppedText.text = Pair(goalSaved, SavePerLevel);

    public void setGoalStopped2(int goalSaved, int SavePerLevel) => goalStoppedText2.text = Pair(goalSaved, SavePerLevel);
    public void setGoalsAllowed(int goalsLeft) => goalsAllowedText.text = Number(goalsLeft);

    /// <summary>The level's objective, on the objective panel and on the pause panel; null shows as empty.</summary>
    public void setDescription(string? desc)
    {
        descriptionText.text = desc ?? "";
        pauseDescriptionText.text = desc ?? "";
    }

    // ---- level-complete panel ----

    public void setFinalTotalScore(int totalScore) => finalTotalScore.text = Number(totalScore);

    /// <summary>
    /// Stars fill from index 0: a rating of 2 lights the first two of three and dims the last. A
    /// rating above the array's length lights the whole row without an index error.
    /// </summary>
    public void setFinalLevelStars(StarRating rating)
    {
        for (int i = 0; i < finalStars.Length; i++) showStar(finalStars[i], i < rating.stars);
        // The explaining line is optional; without it the stars are still set.
        if (finalStarsText is { } t) t.text = rating.how;
    }

    internal static readonly Color UnearnedStar = new(0.2f, 0.24f, 0.36f, 0.9f);

    /// <summary>Size of a star not earned against an earned one: told by its size as well as its colour.</summary>
    public const float UnearnedStarScale = 0.7f;

    /// <summary>An earned star is gold and full size, one not earned dark and smaller.</summary>
    public static void showStar(Image star, bool earned)
    {
        // Colour and scale are both written whichever way the star goes, so a star lit by an
        // earlier rating goes dark again.
        star.color = earned ? UiTheme.Gold : UnearnedStar;
        float s = earned ? 1f : UnearnedStarScale;
        // The scale is assigned, not multiplied, so repeated calls leave an unearned star at 0.7
        // instead of shrinking it further.
        star.transform.localScale = new Vector3(s, s, 1f);
    }

    public void setFinalLevelScore(int score) => finalLevelScore.text = Number(score);

    public void setFinalLevelGoals(int goals) => finalLevelGoals.text = Number(goals);

    public void setFinalLevelSaves(int saves) => finalLevelSaves.text = Number(saves);

    public void setFinalLevelHighScore(int highScore) => finalLevelHighScore.text = Number(highScore);

    public void setFinalLevelMiss(int miss) => finalLevelMiss.text = Number(miss);

    public void setFinalLevelHits(int hits) => finalLevelHit.text = Number(hits);

    // ---- level-failed panel ----

    public void setfailLevelScore(int score) => failLevelScore.text = Number(score);

    /// <summary>
    /// The failed panel has its own labels; a figure set through setFinalLevelGoals does not appear
    /// here.
    /// </summary>
    public void setfailLevelGoals(int goals) => failLevelGoals.text = Number(goals);

    public void setfailLevelSaves(int saves) => failLevelSaves.text = Number(saves);

    public void setfailLevelHighScore(int highScore) => failLevelHighScore.text = Number(highScore);

    public void setFailLevelMiss(int miss) => failLevelMiss.text = Number(miss);

    public void setFailLevelHits(int hits) => failLevelHit.text = Number(hits);
}
