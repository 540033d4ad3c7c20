namespace TopBins.Game.Shot;

/// <summary>
/// What the shot needs from the rest of the game (game state, level modes, keeper, wall, referee, sounds).
/// The defaults are the game's initial values, so the shot runs on its own; every build of the gameplay scene
/// installs a subclass that reads the real managers (<c>GameShotContext</c>); a fresh application run puts the
/// defaults back, unless a caller installed a context of its own.
/// </summary>
internal class ShotContext
{
    /// <summary>The context in use.</summary>
    public static ShotContext current { get; set; } = new();

    // GameManager statics.
    public virtual int gameMode => 1;
    public virtual int levelID => 1;
    public virtual bool isTutorial => false;
    public virtual int goalCount => 0;
    public virtual int goalPerLevel => 0;
    public virtual int currentScore => 0;
    public virtual int chancesPerLevel => 1;
    public virtual int missCount => 0;
    public virtual int targetHitsPerLevel => 0;

    /// <summary>GameManager.AIShootDirection = value.</summary>
    public virtual void setAIShootDirection(int direction) { }

    // Level modes: LevelManager.gameVar.POLEHITCOUNT, LevelManagerType4/5/8.
    public virtual int poleHitCount => 0;
    public virtual bool postModeHasHit => false;
    public virtual int postModeHitCount => 0;
    public virtual int beatScore => 0;
    public virtual bool targetModeHasHit => false;
    public virtual int targetModeHitCount => 0;

    /// <summary>FireTrailLogic.isfireTrail.</summary>
    public virtual bool isFireTrail => FireTrailLogic.isfireTrail;

    /// <summary>GoalKeeperHorizontalFly.share.IsAIControl: true while the computer keeps goal (the player shoots).</summary>
    public virtual bool isAIControl => true;

    /// <summary>Wall.share?.IsWall: null when the scene has no wall object.</summary>
    public virtual bool? wallIsOn => null;

    /// <summary>SoundManager.share.playSoundSFX with the SOUND_NAME member of that name.</summary>
    public virtual void playSoundSFX(string soundName)
    {
        if (SoundManager.share && Enum.TryParse<SOUND_NAME>(soundName, out var name)) SoundManager.share!.playSoundSFX(name);
    }

    /// <summary>GoalKeeper.share.reset().</summary>
    public virtual void resetGoalKeeper() { }

    /// <summary>GoalKeeper.share._ball: the ball slow motion watches.</summary>
    public virtual Transform? keeperBall => Shoot.share is { } s && s._ball ? s._ball.transform : null;

    /// <summary>Sets the lifetime of the ball's trail effect (a trail renderer's time).</summary>
    public virtual void setTrailLifetime(GameObject effect, float seconds) { }

    private Action<bool, int>? _finishShoot;

    /// <summary>GoalDetermine.EventFinishShoot += handler (area is the Area value).</summary>
    public virtual void attachFinishShoot(Action<bool, int> handler) => _finishShoot += handler;

    /// <summary>GoalDetermine.EventFinishShoot -= handler.</summary>
    public virtual void detachFinishShoot(Action<bool, int> handler) => _finishShoot -= handler;

    /// <summary>Raises the default link's finish event (runs without a referee, and in tests).</summary>
    public void raiseFinishShoot(bool isGoal, int area) => _finishShoot?.Invoke(isGoal, area);
}
