namespace TopBins.Platform;

/// <summary>
/// Where the game keeps what it can always make again (the start-up profile): TOPBINS_CACHE_DIR when set, else the
/// user's cache folder (XDG_CACHE_HOME or ~/.cache on Linux, Library/Caches on macOS, LocalAppData on Windows), in
/// TopBins. Nothing in it is needed: a missing, unwritable or damaged cache only makes a launch slower.
/// </summary>
public static class CacheFolder
{
    public const string Variable = "TOPBINS_CACHE_DIR";

    public static string Path => Resolve(Environment.GetEnvironmentVariable);

    public static string Resolve(Func<string, string?> env)
    {
        if (env(Variable) is { Length: > 0 } set) return System.IO.Path.GetFullPath(set);
        string baseDir;
        if (OperatingSystem.IsWindows())
            baseDir = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        else if (OperatingSystem.IsMacOS())
            baseDir = System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Library", "Caches");
        else
        {
            var xdg = env("XDG_CACHE_HOME");
            baseDir = !string.IsNullOrEmpty(xdg) && System.IO.Path.IsPathRooted(xdg)
                ? xdg
                : System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".cache");
        }
        return System.IO.Path.Combine(baseDir, "TopBins");
    }
}
