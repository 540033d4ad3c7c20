using System.Runtime;
using TopBins.Platform;

namespace TopBins.Desktop;

/// <summary>
/// Most of a launch is the runtime compiling the game's code the first time it runs. Each run records which
/// methods it compiled; the next run of the same build compiles those on a background thread ahead of the game
/// (while the window opens and the scene builds), so the game's own thread mostly finds them ready. The profile is
/// named after the game's assemblies and the runtime, so another build never reads it; profiles of other builds
/// are removed. A window run and a headless run compile different code and keep a profile each.
/// </summary>
internal static class StartupProfile
{
    private const string Extension = ".jitprofile";

    /// <summary>Starts the run's profile in the cache folder; returns why it could not (for the log), or null.</summary>
    public static string? Start(string folder, bool headless)
    {
        string kind = headless ? "headless" : "window";
        string name = $"startup-{kind}-{BuildKey():x16}{Extension}";
        try
        {
            Directory.CreateDirectory(folder);
            foreach (var old in Directory.EnumerateFiles(folder, $"startup-{kind}-*{Extension}"))
                if (!string.Equals(System.IO.Path.GetFileName(old), name, StringComparison.Ordinal)) File.Delete(old);
            ProfileOptimization.SetProfileRoot(folder);
            ProfileOptimization.StartProfile(name);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"The start-up cache in {folder} cannot be used ({e.Message}); the game starts without it.";
        }
    }

    /// <summary>A 64-bit FNV-1a of the game's assemblies' build ids and the runtime's version.</summary>
    internal static ulong BuildKey()
    {
        ulong h = 14695981039346656037UL;
        void Add(ReadOnlySpan<byte> bytes)
        {
            foreach (byte b in bytes) h = (h ^ b) * 1099511628211UL;
        }
        foreach (var t in new[] { typeof(StartupProfile), typeof(TopBins.Platform.Hosting.GameHost), typeof(TopBins.Game.Scenes.GameScenes) })
            Add(t.Module.ModuleVersionId.ToByteArray());
        Add(System.Text.Encoding.UTF8.GetBytes(Environment.Version.ToString()));
        return h;
    }
}
