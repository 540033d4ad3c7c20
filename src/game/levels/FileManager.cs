using System.Globalization;

namespace TopBins.Game.Levels;

/// <summary>
/// Reads level definition files ("NewLevels/" followed by the level number): one key word and its value
/// a line, thirteen key words, the last occurrence of a key wins and absent keys keep what an earlier file gave.
/// </summary>
public sealed partial class FileManager : Behaviour
{
    /// <summary>The numbers and the objective of one level definition file.</summary>
    public struct GameVariables
    {
        public int GKLEVEL;
        public int AILEVEL;
        public int GOALS;
        public int SAVE;
        public int CHANCES;
        public string DESCRIPTION = "";
        public int WALL;
        public int POLEHITCOUNT;
        public int BEATSCORE;
        public int DISTANCE;
        public int GAMEMODE;
        public int TARGETMODE;
        public int TARGETHITCOUNT;

        public GameVariables() { }
    }

    /// <summary>Where level files live under the resources.</summary>
    public const string LevelPathPrefix = "NewLevels/";

    /// <summary>The values in play are <see cref="LevelManager.gameVar"/>, not these.</summary>
    public static GameVariables gameVar = new();

    static FileManager() => ApplicationRun.Register(() => gameVar = new GameVariables());

    /// <summary>The resource path of a level's file.</summary>
    public static string LevelPath(int levelID) => LevelPathPrefix + levelID.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Reads the level's file into <see cref="LevelManager.gameVar"/> and returns a copy. A missing file or a bad
    /// value throws <see cref="LevelFileException"/>; the keys read before the failing line stay stored.
    /// </summary>
    public static GameVariables ReadGameVariables(int levelID)
    {
        if (!TryReadGameVariables(levelID, out var result, out var failure)) throw new LevelFileException(failure!);
        return result;
    }

    /// <summary>
    /// As <see cref="ReadGameVariables"/>, without throwing: false with the reason when the file is missing or
    /// a value does not parse. Nothing is logged here; the caller decides.
    /// </summary>
    public static bool TryReadGameVariables(int levelID, out GameVariables result, out LevelLoadFailure? failure)
    {
        var path = LevelPath(levelID);
        var asset = Resources.Load<TextAsset>(path);
        if (asset is null)
        {
            failure = new LevelLoadFailure(levelID, LevelLoadProblem.MissingFile, $"{path} is missing");
            result = LevelManager.gameVar;
            return false;
        }
        bool ok = Parse(asset.text, ref LevelManager.gameVar, levelID, out failure);
        result = LevelManager.gameVar;
        return ok;
    }
}
