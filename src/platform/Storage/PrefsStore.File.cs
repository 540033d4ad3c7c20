using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;

namespace TopBins.Platform;

/// <summary>
/// The store's file. A file that was read but cannot be understood is set aside under a name of its own and
/// play begins empty; a file that cannot be read at all, or that a newer version of the game wrote, is left
/// exactly as it is and the store runs read-only on what it could take from it. The player is told on screen
/// whenever progress will not be kept.
/// </summary>
public sealed partial class PrefsStore
{
    /// <summary>The version this game writes; a file with a higher one belongs to a newer game.</summary>
    public const int FileVersion = 1;

    /// <summary>No real store comes near this; a bigger file is set aside rather than read and rewritten on every save.</summary>
    public const long MaxFileBytes = 1 << 20;

    public const string UnreadableNotice = "Your saved progress could not be read. You can play, but nothing will be saved this time.";
    public const string NewerNotice = "Your saved progress is from a newer version of TopBins. You can play, but nothing will be saved over it.";
    public const string CannotSaveNotice = "Progress cannot be saved on this computer. You can play on, but it will be lost when you quit.";

    private static readonly string[] s_sections = { "version", "ints", "floats", "strings" };

    /// <summary>Why saves leave the file alone (it could not be read, or a newer game wrote it); null when they write.</summary>
    public string? readOnlyReason { get; private set; }

    /// <summary>Test hook: runs after the temporary file is written and before the rename.</summary>
    internal Action? beforeRename;

    /// <summary>True when the last save also flushed the folder's entry for the renamed file.</summary>
    internal bool lastSaveSyncedFolder { get; private set; }

    private bool _toldReadOnly;

    /// <summary>A temporary file of this store older than this is left from a save that never finished.</summary>
    public static readonly TimeSpan StaleTempAge = TimeSpan.FromHours(1);

    private bool _clearedStaleTemps;

    /// <summary>Opens the store at path (through a symbolic link to its target).</summary>
    public static PrefsStore Open(string path) => Open(path, File.ReadAllBytes);

    /// <summary>As <see cref="Open(string)"/>, reading the file with the given reader (tests stand in failing disks).</summary>
    internal static PrefsStore Open(string path, Func<string, byte[]> read)
    {
        var store = new PrefsStore(Path.GetFullPath(path));
        store.Load(read);
        return store;
    }

    /// <summary>The file the store lives in: the final target when the path is a symbolic link.</summary>
    private string TargetFile()
    {
        try
        {
            return new FileInfo(path!).ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? path!;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return path!;
        }
    }

    private void Load(Func<string, byte[]> read)
    {
        var file = TargetFile();
        byte[] bytes;
        try
        {
            if (!File.Exists(file)) return;
            long length = new FileInfo(file).Length;
            if (length > MaxFileBytes)
            {
                SetAside(file, $"it is {length} bytes, far more than any real store");
                return;
            }
            bytes = read(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GoReadOnly($"Preferences file {file} could not be read ({e.Message}); playing on defaults and leaving it as it is.",
                UnreadableNotice);
            return;
        }
        try
        {
            Parse(bytes);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or ArgumentException)
        {
            _ints.Clear();
            _floats.Clear();
            _strings.Clear();
            SetAside(file, e.Message);
        }
    }

    private void GoReadOnly(string logLine, string notice)
    {
        readOnlyReason = logLine;
        Debug.LogWarning(logLine);
        Notice.Post(notice);
    }

    private void Parse(ReadOnlySpan<byte> bytes)
    {
        if (bytes.StartsWith("\uFEFF"u8)) bytes = bytes[3..];
        var root = JsonNode.Parse(bytes) as JsonObject ?? throw new JsonException("the file is not a JSON object");
        double version = root["version"] is null ? FileVersion
            : root["version"] is JsonValue v && v.TryGetValue<double>(out var n) ? n
            : throw new JsonException("\"version\" is not a number");
        var unknown = root.Select(p => p.Key).Where(k => !s_sections.Contains(k)).ToArray();
        // a newer game's file is never set aside: take what reads as ours and skip the rest
        bool foreign = version > FileVersion || unknown.Length > 0;
        ReadSection(root, "ints", n => n.GetValue<int>(), _ints, foreign);
        ReadSection(root, "floats", ReadFloat, _floats, foreign);
        ReadSection(root, "strings", n => n.GetValue<string>(), _strings, foreign);
        if (foreign)
        {
            var what = version > FileVersion ? $"version {version}" : "sections " + string.Join(", ", unknown);
            GoReadOnly($"Preferences file {path} has {what}, written by a newer game; playing on it without saving over it.",
                NewerNotice);
        }
    }

    // a number beyond even a double (1e400) reads as infinity, so it is dropped like 1e39, not taken for damage
    private static float ReadFloat(JsonNode node) =>
        node is JsonValue v && v.GetValueKind() == JsonValueKind.Number && !v.TryGetValue<double>(out _)
            ? float.PositiveInfinity
            : (float)node.GetValue<double>();

    private void ReadSection<T>(JsonObject root, string name, Func<JsonNode, T> read, Dictionary<string, T> into, bool lenient)
    {
        if (root[name] is null) return;
        if (root[name] is not JsonObject section)
        {
            if (lenient) return;
            throw new JsonException($"\"{name}\" is not an object");
        }
        foreach (var (k, v) in section)
        {
            try
            {
                if (v is null) throw new JsonException($"\"{name}.{k}\" is null");
                var value = read(v);
                // 1e39 fits no float: the key falls back to its default rather than poisoning every save
                if (value is float f && !float.IsFinite(f))
                {
                    Debug.LogWarning($"Preferences key \"{k}\" holds {v.ToJsonString()}, which is not a usable number; it reads as its default.");
                    continue;
                }
                into[k] = value;
            }
            catch (Exception e) when (lenient && e is JsonException or InvalidOperationException or FormatException)
            {
                Debug.LogWarning($"Preferences key \"{name}.{k}\" was skipped: {e.Message}");
            }
        }
    }

    /// <summary>Moves a file that could not be understood aside under a name no earlier one took.</summary>
    private static void SetAside(string file, string why)
    {
        var stem = $"{file}.corrupt-{DateTime.Now:yyyyMMdd-HHmmss}";
        var aside = stem;
        for (int n = 2; File.Exists(aside) || Directory.Exists(aside); n++) aside = $"{stem}-{n}";
        try
        {
            File.Move(file, aside, overwrite: false);
            Debug.LogWarning($"Preferences file {file} was unreadable ({why}); kept it as {aside} and started empty.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Preferences file {file} was unreadable ({why}) and could not be set aside: {e.Message}");
        }
    }

    /// <summary>
    /// Writes the store to its file atomically (temporary file, flush, rename, folder sync). Never throws: a
    /// failure is logged, the player is told once, and the store stays in memory.
    /// </summary>
    public void Save()
    {
        if (path is null) { dirty = false; return; }
        if (readOnlyReason is not null)
        {
            if (!_toldReadOnly) Debug.LogWarning("Preferences not saved: " + readOnlyReason);
            _toldReadOnly = true;
            return;
        }
        var file = TargetFile();
        // a name of this write's own: two copies of the game saving at once never write into one temporary file
        var tmp = $"{file}.{Environment.ProcessId}.{Guid.NewGuid().ToString("N")[..8]}.tmp";
        bool moved = false;
        try
        {
            var folder = Path.GetDirectoryName(file)!;
            Directory.CreateDirectory(folder);
            var bytes = JsonSerializer.SerializeToUtf8Bytes(ToJson(), new JsonSerializerOptions { WriteIndented = true });
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(true);
            }
            beforeRename?.Invoke();
            File.Move(tmp, file, overwrite: true);
            moved = true;
            lastSaveSyncedFolder = FolderSync.Flush(folder);
            dirty = false;
            if (!_clearedStaleTemps) ClearStaleTemps(file);
        }
        catch (Exception e)
        {
            Debug.LogWarning($"Preferences could not be saved to {file}: {e.Message}");
            Notice.Post(CannotSaveNotice);
        }
        finally
        {
            if (!moved) TryDelete(tmp);
        }
    }

    /// <summary>
    /// Deletes what saves of this store that never finished left behind: only names of its own temporary files
    /// (and the single ".tmp" older games wrote), and only when they are old enough that no save is still writing them.
    /// </summary>
    private void ClearStaleTemps(string file)
    {
        _clearedStaleTemps = true;
        var folder = Path.GetDirectoryName(file)!;
        var name = Path.GetFileName(file);
        var own = new Regex("^" + Regex.Escape(name) + @"(\.[0-9]+\.[0-9a-f]{8})?\.tmp$");
        try
        {
            foreach (var temp in Directory.EnumerateFiles(folder, name + ".*tmp"))
            {
                if (!own.IsMatch(Path.GetFileName(temp))) continue;
                if (DateTime.UtcNow - File.GetLastWriteTimeUtc(temp) < StaleTempAge) continue;
                TryDelete(temp);
                Debug.Log($"Preferences: removed {temp}, left by a save that never finished.");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Preferences: old temporary files in {folder} could not be listed: {e.Message}");
        }
    }

    private static void TryDelete(string file)
    {
        try
        {
            if (File.Exists(file)) File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private JsonObject ToJson()
    {
        var ints = new JsonObject();
        foreach (var (k, v) in _ints) ints[k] = v;
        var floats = new JsonObject();
        foreach (var (k, v) in _floats)
        {
            if (float.IsFinite(v)) floats[k] = v;
            else Debug.LogWarning($"Preferences key \"{k}\" holds {v}, which the file cannot keep; it is left out.");
        }
        var strings = new JsonObject();
        foreach (var (k, v) in _strings) strings[k] = v;
        return new JsonObject { ["version"] = FileVersion, ["ints"] = ints, ["floats"] = floats, ["strings"] = strings };
    }
}
