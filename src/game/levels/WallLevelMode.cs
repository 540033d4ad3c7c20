using System.Collections;
using TopBins.Game.Goal;
using TopBins.Game.Shot;

namespace TopBins.Game.Levels;

/// <summary>
/// What the two wall modes share: every shot from one of two fixed spots, a wall rebuilt in front of the ball
/// at every turn, GOALS goals to win. The modes differ in the keeper, in where the wall's size comes from and in
/// how they count (see <see cref="LevelManagerType3"/> and <see cref="LevelManagerType6"/>).
/// </summary>
public abstract class WallLevelMode : Behaviour
{
    /// <summary>From the decision to the counting step (game time).</summary>
    public const float StatusDelay = LevelManagerType1.StatusDelay;

    /// <summary>From the level's end to its panel (game time).</summary>
    public const float PanelDelay = LevelManagerType1.PanelDelay;

    public GameManager? gameManagerScript;

    /// <summary>Shooting distance of every shot of the level.</summary>
    public float zDistance = 20f;

    /// <summary>The two sideways ball spots; each shot is taken from one of them.</summary>
    public float xDistanceMin = -6f, xDistanceMax = 6f;

    /// <summary>Players in the wall.</summary>
    public int wallCount = 4;

    /// <summary>Where the wall's first defender stands: x on the −x side (mirrored on the other) and z.</summary>
    public float wallDistanceX, wallDistanceZ;

    /// <summary>Declared by the game; not used.</summary>
    public float maxDistance;

    /// <summary>The number of GAMEMODE this mode plays.</summary>
    public abstract int modeNumber { get; }

    /// <summary>The wall mode of that game mode, while it exists.</summary>
    public static WallLevelMode? ForMode(int mode)
    {
        WallLevelMode? m = mode switch
        {
            3 => LevelManagerType3.instance,
            6 => LevelManagerType6.instance,
            _ => null,
        };
        return m is not null && m ? m : null;
    }

    private GoalEvent? _onFinishShoot;
    private Action? _hideShootHighlight, _showShootHighlight, _enableWall;

    protected static Shoot? shooter => Shoot.share is { } s && s ? s : null;

    protected IGameplayHud? hud => gameManagerScript?.UIManagerScript;

    /// <summary>Registers the mode and puts the ball on one of its spots, before the opening code.</summary>
    protected override void OnEnable()
    {
        Register();
        Debug.Log($"LevelManagerType{modeNumber} Awake");
        gameManagerScript = GameManager.instance;
        GameManager.gameMode = modeNumber;
        if (shooter is not { } s) return;
        s._distanceMaxZ = zDistance;
        s._distanceMinZ = zDistance;
        OnLimits(s);
        s._distanceMaxX = xDistanceMax;
        s._distanceMinX = xDistanceMin;
        s.reset();
    }

    protected abstract void Register();

    /// <summary>Extra shooter settings between the depth and the sideways limits.</summary>
    protected virtual void OnLimits(Shoot s) { }

    protected override void Start()
    {
        var gm = gameManagerScript ??= GameManager.instance;
        if (gm is null)
        {
            Debug.LogError($"LevelManagerType{modeNumber}: the scene has no GameManager; the level does not start.");
            return;
        }
        gm.AreaShootObject?.SetActive(true);
        if (ShootAI.shareAI is { } ai && ai) ai.enableTouch();
        setGameplayPreferencesEvents();
        gm.gkHighlightObject?.SetActive(false);
        _hideShootHighlight = hideShootHighlight;
        _showShootHighlight = showShootHighlight;
        _enableWall = EnableWall;
        Shoot.EventAnimateShoot += _hideShootHighlight;
        Shoot.EventDidPrepareNewTurn += _showShootHighlight;
        Shoot.EventDidPrepareNewTurn += _enableWall;
        setLevelVariables();
    }

    protected override void OnDestroy()
    {
        if (_onFinishShoot is not null) GoalDetermine.EventFinishShoot -= _onFinishShoot;
        if (_hideShootHighlight is not null) Shoot.EventAnimateShoot -= _hideShootHighlight;
        if (_showShootHighlight is not null) Shoot.EventDidPrepareNewTurn -= _showShootHighlight;
        if (_enableWall is not null) Shoot.EventDidPrepareNewTurn -= _enableWall;
    }

    public void setGameplayPreferencesEvents()
    {
        _onFinishShoot ??= onFinishShoot;
        GoalDetermine.EventFinishShoot += _onFinishShoot;
    }

    public virtual void setLevelVariablesFromFile()
    {
        var v = LevelManager.gameVar;
        GameManager.goalPerLevel = v.GOALS;
        GameManager.chancesPerLevel = v.CHANCES;
        GameManager.goalKeeperLevel = v.GKLEVEL;
    }

    /// <summary>Whether the computer keeps goal in this mode.</summary>
    protected abstract bool keeperShown { get; }

    /// <summary>The level's numbers, the objective panel, the keeper shown or not, the wall, the keeper level, the HUD.</summary>
    public void setLevelVariables()
    {
        var gm = gameManagerScript!;
        setLevelVariablesFromFile();
        if (gm.AutoResetScript is { } autoReset) autoReset.RandomNewPos = true;
        hud?.enableDescriptionPanel();
        GameManager.goalCount = 0;
        if (GKHorizontalFlyDebug.share is { } panel && panel) panel.OnToggle_BeGoalKeeper(false);
        if (SwitchCamera.share is { } cam && cam) cam.OnToggle_BeGoalKeeper(false);
        gm.GoalKeeperObject?.SetActive(keeperShown);
        gm.ballHighlightObject?.SetActive(true);
        EnableWall();
        if (GoalKeeperLevel.share is { } levels && levels) levels.setLevel(GameManager.goalKeeperLevel);
        gm.GKLevelSlider?.SetActive(true);
        gm.swipeTrailObject?.SetActive(true);
        UpdateUI();
    }

    /// <summary>Level number, goals still needed, chances left, objective and keeper level; the other counters hidden.</summary>
    public void UpdateUI()
    {
        var h = hud;
        var gm = gameManagerScript;
        if (h is null || gm is null) return;
        h.setLevelNo(GameManager.levelID);
        h.setGoalCount2(GameManager.goalPerLevel - GameManager.goalCount);
        h.setChancesLeft(GameManager.chancesPerLevel - GameManager.missCount);
        h.setDescription(LevelManager.gameVar.DESCRIPTION);
        h.setGKLevel(GameManager.goalKeeperLevel);
        if (gm.GKLevelSlider?.GetComponentInChildren<Slider>(true) is { } slider) slider.value = GameManager.goalKeeperLevel;
        h.disableBallDistanceObject();
        h.disableTargetCountObject();
        h.disableHitCountObject();
        h.disableBeatScoreObject();
        h.disableCurrentScoreObject();
        h.enableGoalCountObject2();
        h.disableGoalCountObject();
        h.disableDifficultySlider();
        h.disableGoalStoppedObject();
        h.disableGoalStoppedObject2();
    }

    public void hideShootHighlight() => gameManagerScript?.ballHighlightObject?.SetActive(false);

    public void showShootHighlight()
    {
        if (GameManager.gameMode != 7) gameManagerScript?.ballHighlightObject?.SetActive(true);
    }

    /// <summary>A new turn: the wall stands in front of the freshly placed ball.</summary>
    public void EnableWall()
    {
        if (DefensiveWall.live is not { } wall || shooter is not { } s) return;
        wall.IsWall = true;
        wall.setWall(s._ball ? s._ball.position : s.transform.position);
    }

    /// <summary>
    /// The wall again after a decision, for the spot the shot was taken from: the ball may still be in the net,
    /// and the wall would jump across while the camera still looks at it. The next turn places it anew.
    /// </summary>
    private void rebuildWall()
    {
        if (DefensiveWall.live is not { } wall || shooter is not { } s) return;
        wall.IsWall = true;
        wall.setWall(new Vector3(s.BallPositionX, 0f, s.BallPositionZ));
    }

    /// <summary>The two spots again, in either order: the ball reset picks one of them.</summary>
    private void setLimits()
    {
        if (shooter is not { } s) return;
        s._distanceMaxZ = zDistance;
        s._distanceMinZ = zDistance;
        s._distanceMaxX = xDistanceMax;
        s._distanceMinX = xDistanceMin;
    }

    private void onFinishShoot(bool isGoal, Area area) => StartCoroutine(levelStatus(isGoal));

    /// <summary>Counts a decided shot; true when the level is won, false when lost, null when it goes on.</summary>
    protected abstract bool? Count(bool isGoal);

    // Message, 0.25 s, count and decide; at the level's end the controls go, and 3.0 s later the panel.
    private IEnumerator levelStatus(bool isGoal)
    {
        var gm = gameManagerScript!;
        var messages = gm.MessageHandlerScript;
        if (isGoal) messages?.showShootSuccessMessage();
        else messages?.showShootFailedMessage();
        yield return new WaitForSeconds(StatusDelay);

        gm.fireTrailObject?.SetActive(false);
        gm.simpleTrailObject?.SetActive(true);
        var outcome = Count(isGoal);
        if (outcome is null)
        {
            if (isGoal) setLimits();
            rebuildWall();
            yield break;
        }

        resetPostLevelObjects();
        yield return new WaitForSeconds(PanelDelay);
        var lsm = gm.LevelStateManagerScript;
        if (outcome == true)
        {
            lsm?.completePanel?.SetActive(true);
            gm.levelWinFireEffect?.SetActive(true);
            ModeLinks.current.playSoundSFX("Win");
            gm.resetShootFinalUIVariables();
            setLimits();
        }
        else
        {
            lsm?.failedPanel?.SetActive(true);
            ModeLinks.current.playSoundSFX("Fail");
            gm.resetShootFailUIVariables();
        }
        rebuildWall();
        gm.updateTotalScore();
    }

    /// <summary>A goal counts; the fire ball is earned or used up as after any goal.</summary>
    protected void countGoal()
    {
        GameManager.goalCount += 1;
        ModeLinks.current.isFireShoot(true);
        disableFireTrailAfterUse(true);
        changeFireTrailButtonInteractable();
    }

    /// <summary>A miss costs a chance; the fire ball is used up.</summary>
    protected void countMiss()
    {
        GameManager.missCount += 1;
        disableFireTrailAfterUse(false);
        changeFireTrailButtonInteractable();
        ModeLinks.current.isFireShoot(false);
        hud?.setChancesLeft(GameManager.chancesPerLevel - GameManager.missCount);
    }

    /// <summary>The level is over: no more swipes, the shooter-side level-end camera, the in-play HUD hidden.</summary>
    public void resetPostLevelObjects() => ModeFrame.EndPlay(gameManagerScript, keeperSide: false);

    /// <summary>The fire-ball button is pressable exactly while a fire ball is earned and unused.</summary>
    public void changeFireTrailButtonInteractable() => ModeFrame.FireButtonUpkeep(gameManagerScript);

    /// <summary>After a fire-ball shot: the button empties and greys out, and the fire ball is gone.</summary>
    public void disableFireTrailAfterUse(bool isGoal) => ModeFrame.UseUpFireBall(gameManagerScript);
}
