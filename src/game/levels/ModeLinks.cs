namespace TopBins.Game.Levels;

/// <summary>
/// What the level modes need from the fire ball (<c>FireTrailLogic</c>: its statics isfireTrailButtonActive and
/// isfireTrail, and isFireShoot) and from the sound effects (<c>SoundManager.share.playSoundSFX</c>). The
/// defaults keep the two flags in memory and play nothing, so the modes run on their own; the gameplay scene
/// installs a subclass that answers with the live behaviours. A fresh application run puts the defaults back.
/// </summary>
public class ModeLinks
{
    /// <summary>The links in use.</summary>
    public static ModeLinks current { get; set; } = new();

    static ModeLinks() => ApplicationRun.Register(() => current = new ModeLinks());

    /// <summary>FireTrailLogic.isfireTrailButtonActive: the fire ball has been earned and not used yet.</summary>
    public virtual bool isfireTrailButtonActive { get; set; }

    /// <summary>FireTrailLogic.isfireTrail: the shot just taken was a fire ball.</summary>
    public virtual bool isfireTrail { get; set; }

    /// <summary>FireTrailLogic.isFireShoot: counts a decided shot towards the next fire ball.</summary>
    public virtual void isFireShoot(bool isGoal) { }

    /// <summary>The fire ball's shot is decided: its flare and flame trail go, the plain trail comes back.</summary>
    public virtual void fireBallSpent() { }

    /// <summary>SoundManager.share.playSoundSFX with the SOUND_NAME member of that name ("Win", "Fail").</summary>
    public virtual void playSoundSFX(string soundName) { }
}
