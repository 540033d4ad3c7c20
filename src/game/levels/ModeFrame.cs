using TopBins.Game.Shot;

namespace TopBins.Game.Levels;

/// <summary>The steps every level mode shares at a level's end and around the fire ball.</summary>
internal static class ModeFrame
{
    /// <summary>The level is over: no more swipes, a level-end camera (the keeper's side or the kicker's), the in-play HUD hidden.</summary>
    public static void EndPlay(GameManager? gm, bool keeperSide, Action? beforeHudGoes = null)
    {
        if (ShootAI.shareAI is { } s && s) s.disableTouch();
        if (gm is null) return;
        gm.AreaShootObject?.SetActive(false);
        (keeperSide ? gm.finishCameraGk : gm.finishCameraShoot)?.SetActive(true);
        gm.shootCamera?.SetActive(false);
        beforeHudGoes?.Invoke();
        gm.GameplayUI?.SetActive(false);
    }

    /// <summary>The fire-ball button is pressable exactly while a fire ball is earned and unused.</summary>
    public static void FireButtonUpkeep(GameManager? gm)
    {
        var button = gm?.fireTrailButtonComponent;
        if (ModeLinks.current.isfireTrailButtonActive)
        {
            if (button) button!.interactable = true;
            return;
        }
        if (button) button!.interactable = false;
        ModeLinks.current.isfireTrailButtonActive = false;
    }

    /// <summary>After a fire-ball shot: the button empties and greys out, and the fire ball and its look are gone. True when there was one.</summary>
    public static bool UseUpFireBall(GameManager? gm)
    {
        var links = ModeLinks.current;
        if (!links.isfireTrail) return false;
        if (gm?.fireTrailButtonImage is { } image && image) image.fillAmount = 0f;
        if (gm?.fireTrailButtonComponent is { } button && button) button.interactable = false;
        links.isfireTrailButtonActive = false;
        links.isfireTrail = false;
        links.fireBallSpent();
        return true;
    }
}
