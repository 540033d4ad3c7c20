using TopBins.Game.Levels;

namespace TopBins.Game.Goal;

/// <summary>Swaps the keeper's kit between the normal and the levelled-up look and shows the level-up effect with it.</summary>
public sealed class GKManager : Behaviour, IGoalkeeperKits
{
    /// <summary>Slot of the kit material on the keeper's renderer.</summary>
    public const int KitSlot = 2;

    public static int index;

    static GKManager() => ApplicationRun.Register(() => index = 0);

    public Renderer? GKRenderer;
    public Texture?[] GKTextures = Array.Empty<Texture?>();
    public GameObject? gkLevelUpEffect;

    public void LevelUpGoalkeeperTexture()
    {
        if (!setKit(1)) return;
        gkLevelUpEffect?.SetActive(true);
    }

    public void LevelDownGoalkeeperTexture()
    {
        if (!setKit(0)) return;
        gkLevelUpEffect?.SetActive(false);
    }

    public void enableLevelUpEffect() => gkLevelUpEffect?.SetActive(true);

    public void disableLevelUpEffect() => gkLevelUpEffect?.SetActive(false);

    private bool setKit(int entry)
    {
        if (index >= GKTextures.Length - 1 || GKRenderer is null) return false;
        var slots = GKRenderer.materials;
        if (slots.Length <= KitSlot || slots[KitSlot] is not { } kit)
        {
            Debug.LogError("GKManager: the keeper's renderer has no kit material");
            return false;
        }
        kit.mainTexture = GKTextures[entry];
        return true;
    }
}
