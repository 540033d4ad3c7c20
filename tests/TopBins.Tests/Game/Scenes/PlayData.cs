namespace TopBins.Tests.Game.Scenes;

/// <summary>
/// A throwaway data folder for the whole gameplay scene: the shipped level files copied (so a level can be
/// rewritten), every other resource folder of the repository linked in as it stands. Removed on dispose.
/// </summary>
internal sealed class PlayData : IDisposable
{
    public string dataPath { get; } = Path.Combine(Path.GetTempPath(), "topbins-play-" + Guid.NewGuid().ToString("N"));

    private string levels => Path.Combine(dataPath, "NewLevels");

    public PlayData()
    {
        var shipped = ShippedData();
        Directory.CreateDirectory(levels);
        foreach (var file in Directory.GetFiles(Path.Combine(shipped, "NewLevels"), "*.txt"))
            File.Copy(file, Path.Combine(levels, Path.GetFileName(file)));
        foreach (var dir in Directory.GetDirectories(shipped))
        {
            var name = Path.GetFileName(dir);
            if (name == "NewLevels") continue;
            var link = Path.Combine(dataPath, name);
            try { Directory.CreateSymbolicLink(link, dir); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or PlatformNotSupportedException)
            {
                CopyTree(dir, link); // no links on this file system
            }
        }
    }

    /// <summary>Rewrites keys of a shipped level file, the others as shipped (same order, LF line ends).</summary>
    public PlayData Level(int level, params (string key, object value)[] changes)
    {
        var path = Path.Combine(levels, level + ".txt");
        var lines = File.ReadAllText(path).Split('\n', StringSplitOptions.RemoveEmptyEntries).ToList();
        foreach (var (key, value) in changes)
        {
            int i = lines.FindIndex(l => l.StartsWith(key + " ", StringComparison.Ordinal));
            var line = key + " " + Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture);
            if (i >= 0) lines[i] = line;
            else lines.Insert(lines.Count - 1, line);
        }
        File.WriteAllText(path, string.Join("\n", lines) + "\n");
        return this;
    }

    // The repository's data/ (Resources.dataPath may still name an earlier test's folder until a host starts).
    private static string ShippedData()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var data = Path.Combine(dir.FullName, "data");
            if (File.Exists(Path.Combine(dir.FullName, "TopBins.slnx")) && Directory.Exists(data)) return data;
        }
        throw new DirectoryNotFoundException("no data/ folder above " + AppContext.BaseDirectory);
    }

    private static void CopyTree(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
        foreach (var d in Directory.GetDirectories(from)) CopyTree(d, Path.Combine(to, Path.GetFileName(d)));
    }

    public void Dispose()
    {
        // links go without touching what they point at
        try
        {
            foreach (var dir in Directory.GetDirectories(dataPath))
            {
                if (new DirectoryInfo(dir).LinkTarget is not null) Directory.Delete(dir);
            }
            Directory.Delete(dataPath, recursive: true);
        }
        catch (IOException) { }
    }
}
