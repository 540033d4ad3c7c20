namespace TopBins.Platform;

/// <summary>A text resource.</summary>
public sealed class TextAsset
{
    public TextAsset(string name, byte[] bytes)
    {
        this.name = name;
        this.bytes = bytes;
    }

    public string name { get; }

    public byte[] bytes { get; }

    /// <summary>The bytes as UTF-8 (a leading byte-order mark is dropped).</summary>
    public string text => new System.Text.UTF8Encoding(false).GetString(bytes).TrimStart('\uFEFF');
}

/// <summary>
/// Resources by path ("NewLevels/12", "Sound/shoot") under the data folder, with the file extension
/// of the kind asked for. A missing resource, or a path that leaves the data folder, yields null; so does a file
/// that fails to load, whatever its loader throws, with a warning naming it. A whole folder missing from the
/// data ("Sound/") is reported once, not once per resource.
/// </summary>
public static class Resources
{
    private sealed record Loader(string[] extensions, Func<string, string, object?> load);

    private static readonly Dictionary<Type, Loader> s_loaders = new();
    private static readonly Dictionary<(Type, string), object?> s_cache = new();
    private static string? s_dataPath;
    private static readonly HashSet<string> s_missingFolders = new();

    static Resources()
    {
        RegisterLoader<TextAsset>(new[] { ".txt", ".json", ".bytes" }, (file, name) => new TextAsset(name, File.ReadAllBytes(file)));
        ApplicationRun.Register(() => { s_cache.Clear(); s_missingFolders.Clear(); s_dataPath = null; });
    }

    /// <summary>The data folder; defaults to the repository's data/ (or data/ beside the executable).</summary>
    public static string dataPath
    {
        get => s_dataPath ??= FindDefaultDataPath();
        set
        {
            s_dataPath = Path.GetFullPath(value);
            s_cache.Clear();
            s_missingFolders.Clear();
        }
    }

    /// <summary>Teaches Resources a kind: its file extensions in order of preference and how to read one.</summary>
    public static void RegisterLoader<T>(string[] extensions, Func<string, string, T?> load) where T : class
    {
        lock (s_loaders) s_loaders[typeof(T)] = new Loader(extensions, (f, n) => load(f, n));
    }

    public static T? Load<T>(string path) where T : class
    {
        if (!s_cache.TryGetValue((typeof(T), path), out var cached))
        {
            cached = LoadUncached(typeof(T), path);
            s_cache[(typeof(T), path)] = cached;
        }
        return cached as T;
    }

    /// <summary>The full file for a resource path and extension, or null when the path leaves the data folder.</summary>
    public static string? ResolveFile(string path, string extension)
    {
        if (string.IsNullOrWhiteSpace(path)) return null;
        var normalized = path.Replace('\\', '/');
        if (Path.IsPathRooted(normalized) || normalized.StartsWith('/') || normalized.Contains(':'))
            return Refuse(path);
        foreach (var seg in normalized.Split('/'))
            if (seg == ".." || seg == ".") return Refuse(path);
        var root = dataPath;
        var full = Path.GetFullPath(Path.Combine(root, normalized + extension));
        var rootWithSep = root.EndsWith(Path.DirectorySeparatorChar) ? root : root + Path.DirectorySeparatorChar;
        return full.StartsWith(rootWithSep, StringComparison.Ordinal) ? full : Refuse(path);
    }

    private static string? Refuse(string path)
    {
        Debug.LogWarning($"Resources: refused path outside the data folder: {path}");
        return null;
    }

    private static object? LoadUncached(Type type, string path)
    {
        Loader? loader;
        lock (s_loaders) s_loaders.TryGetValue(type, out loader);
        if (loader is null)
        {
            Debug.LogWarning($"Resources: no loader for {type.Name} ({path})");
            return null;
        }
        string? folder = null;
        foreach (var ext in loader.extensions)
        {
            var file = ResolveFile(path, ext);
            if (file is null) return null;
            folder = Path.GetDirectoryName(file);
            if (!File.Exists(file)) continue;
            try
            {
                return loader.load(file, Path.GetFileName(path));
            }
            catch (Exception e)
            {
                // one damaged file must not take down the scene that asked for it
                Debug.LogWarning($"Resources: {path} could not be read ({Path.GetFileName(file)}): {e.Message}");
                return null;
            }
        }
        if (folder is not null && !Directory.Exists(folder) && s_missingFolders.Add(folder))
        {
            var relative = Path.GetRelativePath(dataPath, folder).Replace('\\', '/');
            Debug.LogWarning($"Resources: the folder {relative}/ is missing from {dataPath}; nothing in it can be loaded.");
        }
        return null;
    }

    private static string FindDefaultDataPath()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "TopBins.slnx")) && Directory.Exists(Path.Combine(dir.FullName, "data")))
                return Path.Combine(dir.FullName, "data");
        }
        return Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "data"));
    }
}
