namespace TopBins.Tests.Game.Levels.Support;

/// <summary>A throwaway data folder with level files under NewLevels/, removed on dispose.</summary>
internal sealed class TempLevelFiles : IDisposable
{
    public string dataPath { get; } = Path.Combine(Path.GetTempPath(), "topbins-levels-" + Guid.NewGuid().ToString("N"));

    public TempLevelFiles() => Directory.CreateDirectory(Path.Combine(dataPath, "NewLevels"));

    /// <summary>Writes the file of a level byte for byte (no line-end translation).</summary>
    public TempLevelFiles Write(int level, string text)
    {
        File.WriteAllBytes(Path.Combine(dataPath, "NewLevels", level + ".txt"), new System.Text.UTF8Encoding(false).GetBytes(text));
        return this;
    }

    /// <summary>A headless run that loads resources from this folder.</summary>
    public GameHost StartHost(string? prefsPath = null) =>
        GameHost.StartHeadless(new HostOptions { DataPath = dataPath, PrefsPath = prefsPath });

    public void Dispose()
    {
        try { Directory.Delete(dataPath, recursive: true); }
        catch (IOException) { }
    }
}
