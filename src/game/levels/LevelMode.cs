using System.Collections;
using TopBins.Game.Goal;
using TopBins.Game.Shot;

namespace TopBins.Game.Levels;

/// <summary>
/// The base of every level mode (<c>LevelManagerType1</c> to <c>LevelManagerType8</c>). It finds the game manager,
/// keeps the mode's event subscriptions and undoes them when the mode is destroyed, shows and hides the
/// highlights, applies the mode's rule row (<see cref="ModeRules"/>) to the HUD, runs the level status routine
/// of each decided shot (message, <see cref="LevelTimings.StatusDelay"/>, count, then the next turn or the
/// level's end with its panel <see cref="LevelTimings.PanelDelay"/> later) and the fire-ball upkeep.
/// A mode says how it opens, what it reads from the level file and how a shot counts.
/// </summary>
public abstract class LevelMode : Behaviour
{
    /// <summary>What a counted shot did to the level.</summary>
    public enum Outcome { GoesOn, Won, Lost }

    public GameManager? gameManagerScript;

    private readonly List<Action> _undo = new();
    private ModeRule? _rule;

    /// <summary>The GAMEMODE this mode plays.</summary>
    public abstract int modeNumber { get; }

    /// <summary>This mode's row of the rule table.</summary>
    public ModeRule rule => _rule ??= ModeRules.For(modeNumber)
        ?? throw new InvalidOperationException($"{GetType().Name}: mode {modeNumber} has no row in ModeRules.");

    protected IGameplayHud? hud => gameManagerScript?.UIManagerScript;

    protected static Shoot? shooter => Shoot.share is { } s && s ? s : null;

    protected override void Start()
    {
        gameManagerScript = GameManager.instance;
        if (gameManagerScript is null)
        {
            Debug.LogError(GetType().Name + ": the scene has no GameManager; the level does not start.");
            return;
        }
        open(gameManagerScript);
    }

    protected override void OnDestroy()
    {
        foreach (var undo in _undo) undo();
        _undo.Clear();
    }

    /// <summary>The mode's opening code, once the game manager is found.</summary>
    protected abstract void open(GameManager gm);

    /// <summary>Attaches the handler now and detaches it when this mode is destroyed.</summary>
    protected void listen<T>(T handler, Action<T> attach, Action<T> detach) where T : Delegate
    {
        attach(handler);
        _undo.Add(() => detach(handler));
    }

    /// <summary>The decided shots come to this mode, then the mode's own events (<see cref="listenToModeEvents"/>).</summary>
    public void setGameplayPreferencesEvents()
    {
        listen<GoalEvent>(onFinishShoot, h => GoalDetermine.EventFinishShoot += h, h => GoalDetermine.EventFinishShoot -= h);
        listenToModeEvents();
    }

    /// <summary>The mode's own events, attached right after the decided shots.</summary>
    protected virtual void listenToModeEvents() { }

    // ---- highlights ----

    /// <summary>The ball highlight goes when the shot starts (the kick, when the computer shoots) and comes back for the next turn.</summary>
    protected void listenForHighlights()
    {
        if (rule.keeper == Keeper.Player) listen<Action>(hideShootHighlight, h => Shoot.EventShootReleased += h, h => Shoot.EventShootReleased -= h);
        else listen<Action>(hideShootHighlight, h => Shoot.EventAnimateShoot += h, h => Shoot.EventAnimateShoot -= h);
        listen<Action>(showShootHighlight, h => Shoot.EventDidPrepareNewTurn += h, h => Shoot.EventDidPrepareNewTurn -= h);
    }

    public void hideShootHighlight() => gameManagerScript?.ballHighlightObject?.SetActive(false);

    /// <summary>The ball highlight is for the player's shots; while the player keeps goal it stays hidden.</summary>
    public void showShootHighlight()
    {
        if (rule.keeper != Keeper.Player) gameManagerScript?.ballHighlightObject?.SetActive(true);
    }

    // ---- level set-up and HUD ----

    public abstract void setLevelVariablesFromFile();

    public abstract void setLevelVariables();

    /// <summary>
    /// The rule row's part of a level set-up: the ball's spot kept or drawn anew, the level's goals cleared, the
    /// keeper (none, the computer, or handed to the player with its camera), the highlights, the keeper's level,
    /// the keeper-level row and the swipe trail.
    /// </summary>
    protected void applyRule()
    {
        var gm = gameManagerScript!;
        bool playerKeeps = rule.keeper == Keeper.Player;
        if (gm.AutoResetScript is { } autoReset) autoReset.RandomNewPos = rule.spot != BallSpot.SameSpot;
        GameManager.goalCount = 0;
        GameManager.gameMode = modeNumber;
        if (GKHorizontalFlyDebug.share is { } panel && panel) panel.OnToggle_BeGoalKeeper(playerKeeps);
        if (SwitchCamera.share is { } cam && cam) cam.OnToggle_BeGoalKeeper(playerKeeps);
        gm.GoalKeeperObject?.SetActive(rule.keeper != Keeper.None);
        gm.ballHighlightObject?.SetActive(!playerKeeps);
        gm.gkHighlightObject?.SetActive(playerKeeps);
        // without a keeper on the pitch its level stays what earlier levels left
        if (GoalKeeperLevel.share is { } levels && levels) levels.setLevel(playerKeeps ? ModeRules.PlayerKeeperLevel : GameManager.goalKeeperLevel);
        gm.GKLevelSlider?.SetActive(rule.keeperLevelShown);
        gm.swipeTrailObject?.SetActive(rule.swipeTrail);
    }

    /// <summary>The figures of this mode's counters; a mode with counters of its own adds them.</summary>
    protected virtual HudValues hudValues => HudValues.ofGame();

    /// <summary>The HUD of the level start: this mode's counters set and shown, every other one hidden.</summary>
    public void UpdateUI()
    {
        if (hud is { } h && gameManagerScript is { } gm) ModeHud.apply(h, gm, rule, hudValues);
    }

    // ---- a decided shot ----

    /// <summary>Whether the decided shot succeeded in this mode (a goal, unless the mode says otherwise).</summary>
    protected virtual bool shotSucceeded(bool isGoal) => isGoal;

    /// <summary>Counts a decided shot (the counters, the HUD figures, the fire ball) and says what it did to the level.</summary>
    protected abstract Outcome countShot(bool success);

    /// <summary>Right after a counted shot that leaves the level going on (the duel's next computer shot).</summary>
    protected virtual IEnumerator afterShotGoesOn(bool success)
    {
        yield break;
    }

    /// <summary>The last step of a level's end, after the total score is updated.</summary>
    protected virtual void afterLevelEnd(Outcome outcome) { }

    private void onFinishShoot(bool isGoal, Area area)
    {
        Debug.Log("onFinishShoot");
        checkLevelStatus(shotSucceeded(isGoal));
    }

    public void checkLevelStatus(bool success) => StartCoroutine(levelStatus(success));

    private IEnumerator levelStatus(bool success)
    {
        var gm = gameManagerScript!;
        showShotMessage(gm.MessageHandlerScript, success);
        yield return new WaitForSeconds(LevelTimings.StatusDelay);

        if (rule.plainTrailAfterShot)
        {
            // the next ball goes with the plain trail, whatever this one had
            gm.fireTrailObject?.SetActive(false);
            gm.simpleTrailObject?.SetActive(true);
        }
        var outcome = countShot(success);
        if (outcome == Outcome.GoesOn)
        {
            yield return afterShotGoesOn(success);
            yield break;
        }
        yield return levelEnd(outcome == Outcome.Won);
        afterLevelEnd(outcome);
    }

    private void showShotMessage(IShotMessages? messages, bool success)
    {
        if (messages is null) return;
        if (rule.keeper == Keeper.Player)
        {
            if (success) messages.showGKSuccessMessage();
            else messages.showGKFailedMessage();
        }
        else if (success) messages.showShootSuccessMessage();
        else messages.showShootFailedMessage();
    }

    // The controls go at once (and, in the duel, the keeper cheers or hangs its head); the panel follows.
    private IEnumerator levelEnd(bool won)
    {
        var gm = gameManagerScript!;
        bool playerKept = rule.keeper == Keeper.Player;
        resetPostLevelObjects();
        if (playerKept)
        {
            hud?.disableGameplayButtons();
            if (won) ModeLinks.current.playSoundSFX("Yes");
            gm.GoalKeeperAnimator?.SetTrigger(won ? "victory" : "defeat");
        }
        yield return new WaitForSeconds(LevelTimings.PanelDelay);

        var lsm = gm.LevelStateManagerScript;
        if (won)
        {
            lsm?.completePanel?.SetActive(true);
            gm.levelWinFireEffect?.SetActive(true);
            ModeLinks.current.playSoundSFX("Win");
            if (playerKept) gm.resetGKFinalUIVariables();
            else gm.resetShootFinalUIVariables();
        }
        else
        {
            lsm?.failedPanel?.SetActive(true);
            ModeLinks.current.playSoundSFX("Fail");
            TargetHitController.targetHitCount = 0;
            if (playerKept) gm.resetGKFailUIVariables();
            else gm.resetShootFailUIVariables();
        }
        gm.updateTotalScore();
    }

    /// <summary>The level is over: no more swipes, the level-end camera (the keeper's side in the duel), the in-play HUD hidden.</summary>
    public void resetPostLevelObjects()
    {
        if (rule.keeper == Keeper.Player) ModeFrame.EndPlay(gameManagerScript, keeperSide: true);
        else ModeFrame.EndPlay(gameManagerScript, keeperSide: false,
            () => Debug.Log("shoot cam enabled in resetPostLevelObjects." + GameManager.levelID));
    }

    // ---- the fire ball ----

    /// <summary>The fire-ball button is pressable exactly while a fire ball is earned and unused.</summary>
    public void changeFireTrailButtonInteractable() => ModeFrame.FireButtonUpkeep(gameManagerScript);

    /// <summary>After a fire-ball shot: the button empties and greys out, and the fire ball is gone.</summary>
    public void disableFireTrailAfterUse(bool isGoal)
    {
        Debug.Log("disable if fire Trail Used");
        if (ModeFrame.UseUpFireBall(gameManagerScript)) Debug.Log("fire Trail Used");
    }

    /// <summary>After a successful shot: the fire ball may be earned first; a used one goes all the same.</summary>
    protected void fireBallAfterSuccess()
    {
        ModeLinks.current.isFireShoot(true);
        disableFireTrailAfterUse(true);
        changeFireTrailButtonInteractable();
    }

    /// <summary>After a failed shot: a used fire ball goes, then the fire ball's pairs are told.</summary>
    protected void fireBallAfterMiss()
    {
        disableFireTrailAfterUse(false);
        changeFireTrailButtonInteractable();
        ModeLinks.current.isFireShoot(false);
    }
}
