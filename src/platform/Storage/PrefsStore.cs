using System.Text.Json;
using System.Text.Json.Nodes;

namespace TopBins.Platform;

/// <summary>
/// Typed key-value store kept in one JSON file (or only in memory). A key holds one type at a time;
/// reading it as another type gives the default. Saves write a temporary file, flush it to disk and
/// rename it over the store, so a crash leaves either the old or the new store, never half of one.
/// </summary>
public sealed class PrefsStore
{
    private readonly Dictionary<string, int> _ints = new();
    private readonly Dictionary<string, float> _floats = new();
    private readonly Dictionary<string, string> _strings = new();

    /// <summary>The file, or null for an in-memory store.</summary>
    public string? path { get; }

    public bool dirty { get; private set; }

    /// <summary>Test hook: runs after the temporary file is written and before the rename.</summary>
    internal Action? beforeRename;

    private PrefsStore(string? path) => this.path = path;

    public static PrefsStore InMemory() => new(null);

    /// <summary>Opens the store at path; an unreadable file is set aside and an empty store begins.</summary>
    public static PrefsStore Open(string path)
    {
        var store = new PrefsStore(Path.GetFullPath(path));
        store.Load();
        return store;
    }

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

    /// <summary>Writes the store to its file atomically; a failure is logged and the store stays in memory.</summary>
    public void Save()
    {
        if (path is null) { dirty = false; return; }
        var tmp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var bytes = JsonSerializer.SerializeToUtf8Bytes(ToJson(), new JsonSerializerOptions { WriteIndented = true });
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(true);
            }
            beforeRename?.Invoke();
            File.Move(tmp, path, overwrite: true);
            dirty = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Preferences could not be saved to {path}: {e.Message}");
        }
    }

    private JsonObject ToJson()
    {
        var ints = new JsonObject();
        foreach (var (k, v) in _ints) ints[k] = v;
        var floats = new JsonObject();
        foreach (var (k, v) in _floats) floats[k] = v;
        var strings = new JsonObject();
        foreach (var (k, v) in _strings) strings[k] = v;
        return new JsonObject { ["version"] = 1, ["ints"] = ints, ["floats"] = floats, ["strings"] = strings };
    }

    private void Load()
    {
        if (path is null || !File.Exists(path)) return;
        try
        {
            var root = JsonNode.Parse(File.ReadAllBytes(path)) as JsonObject
                       ?? throw new JsonException("the file is not a JSON object");
            ReadSection(root, "ints", n => n.GetValue<int>(), _ints);
            ReadSection(root, "floats", n => n.GetValue<float>(), _floats);
            ReadSection(root, "strings", n => n.GetValue<string>(), _strings);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or IOException
                                       or UnauthorizedAccessException or ArgumentException)
        {
            _ints.Clear();
            _floats.Clear();
            _strings.Clear();
            var aside = $"{path}.corrupt-{DateTime.Now:yyyyMMdd-HHmmss}";
            try
            {
                File.Move(path, aside, overwrite: true);
                Debug.LogWarning($"Preferences file {path} was unreadable ({e.Message}); kept it as {aside} and started empty.");
            }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
            {
                Debug.LogWarning($"Preferences file {path} was unreadable ({e.Message}) and could not be set aside: {moveError.Message}");
            }
        }
    }

    private static void ReadSection<T>(JsonObject root, string name, Func<JsonNode, T> read, Dictionary<string, T> into)
    {
        if (root[name] is null) return;
        if (root[name] is not JsonObject section) throw new JsonException($"\"{name}\" is not an object");
        foreach (var (k, v) in section)
        {
            if (v is null) throw new JsonException($"\"{name}.{k}\" is null");
            into[k] = read(v);
        }
    }
}
