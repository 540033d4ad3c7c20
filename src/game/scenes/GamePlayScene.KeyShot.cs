using TopBins.Game.Frontend;
using TopBins.Game.Shot;

namespace TopBins.Game.Scenes;

public static partial class GamePlayScene
{
    public sealed partial class Built
    {
        public KeyShot keyShot = null!;
        public KeyShotHud keyShotHud = null!;
    }

    /// <summary>Canvas of the keyboard and pad aim: over the in-play HUD, under the shot message and the panels.</summary>
    public const int KeyShotSorting = 3;

    // The shot by keys or pad, after the shooter so it reads the turn the shooter has just updated.
    private static void BuildKeyShot(Built b)
    {
        var hud = b.hud;
        var ks = new GameObject("KeyShot").AddComponent<KeyShot>();
        ks.shooter = b.shooter;
        ks.inPlay = () => Time.timeScale > 0f && !hud.objectivePanel.activeInHierarchy && !hud.pausePanel.activeInHierarchy
            && !hud.completePanel.activeInHierarchy && !hud.failedPanel.activeInHierarchy
            && !(hud.loadFailureCard && hud.loadFailureCard.card.activeInHierarchy);
        b.keyShot = ks;
        b.keyShotHud = KeyShotHud.Build(ks, KeyShotSorting);
    }
}
