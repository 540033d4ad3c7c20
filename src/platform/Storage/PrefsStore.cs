namespace TopBins.Platform;

/// <summary>
/// Typed key-value store kept in one JSON file (or only in memory). A key holds one type at a time;
/// reading it as another type gives the default. Saves write a temporary file, flush it to disk and
/// rename it over the store, so a crash leaves either the old or the new store, never half of one.
/// </summary>
public sealed partial class PrefsStore
{
    private readonly Dictionary<string, int> _ints = new();
    private readonly Dictionary<string, float> _floats = new();
    private readonly Dictionary<string, string> _strings = new();

    /// <summary>The file, or null for an in-memory store.</summary>
    public string? path { get; }

    public bool dirty { get; private set; }

    private PrefsStore(string? path) => this.path = path;

    public static PrefsStore InMemory() => new(null);

    /// <summary>The file in the user's config folder (XDG on Linux, AppData on Windows).</summary>
    public static string DefaultPath => Path.Combine(ConfigFolder, "prefs.json");

    public static string ConfigFolder
    {
        get
        {
            string baseDir;
            if (OperatingSystem.IsWindows())
                baseDir = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
            else if (OperatingSystem.IsMacOS())
                baseDir = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Library", "Application Support");
            else
            {
                var xdg = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
                baseDir = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
                    ? xdg
                    : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".config");
            }
            return Path.Combine(baseDir, "TopBins");
        }
    }

    public int GetInt(string key, int defaultValue = 0) => _ints.TryGetValue(key, out var v) ? v : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => _floats.TryGetValue(key, out var v) ? v : defaultValue;

    public string GetString(string key, string defaultValue = "") => _strings.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        Remove(key);
        _ints[key] = value;
        dirty = true;
    }

    public void SetFloat(string key, float value)
    {
        Remove(key);
        _floats[key] = value;
        dirty = true;
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Remove(key);
        _strings[key] = value;
        dirty = true;
    }

    public bool HasKey(string key) => _ints.ContainsKey(key) || _floats.ContainsKey(key) || _strings.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (Remove(key)) dirty = true;
    }

    public void DeleteAll()
    {
        _ints.Clear();
        _floats.Clear();
        _strings.Clear();
        dirty = true;
    }

    private bool Remove(string key) => _ints.Remove(key) | _floats.Remove(key) | _strings.Remove(key);
}
