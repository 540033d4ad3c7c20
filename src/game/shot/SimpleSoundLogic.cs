using TopBins.Game.Goal;

namespace TopBins.Game.Shot;

/// <summary>The sounds of a shot: the kick, the keeper's touch, and the goal or miss once the referee decides.</summary>
public sealed class SimpleSoundLogic : Behaviour
{
    protected override void Start()
    {
        Shoot.EventShootReleased += OnShoot;
        GoalKeeper.EventBallHitGK += OnBallHitGK;
        GoalDetermine.EventFinishShoot += OnGoal;
    }

    protected override void OnDestroy()
    {
        Shoot.EventShootReleased -= OnShoot;
        GoalKeeper.EventBallHitGK -= OnBallHitGK;
        GoalDetermine.EventFinishShoot -= OnGoal;
    }

    public void OnShoot() => play(SOUND_NAME.Shoot);

    public void OnBallHitGK() => play(SOUND_NAME.GoalKeeper_Catch);

    /// <summary>A goal through the middle gets the plain signal, one into a side, the top or a corner the extra one.</summary>
    public void OnGoal(bool isGoal, Area area)
    {
        if (!isGoal)
        {
            play(SOUND_NAME.Crowd_Out);
            return;
        }
        play(area is Area.Normal or Area.None ? SOUND_NAME.Ball_Hit_Goal : SOUND_NAME.Ball_Hit_Goal_Extra);
        play(SOUND_NAME.Crowd_Goal);
    }

    private static void play(SOUND_NAME name)
    {
        if (SoundManager.share) SoundManager.share!.playSoundSFX(name);
    }
}
