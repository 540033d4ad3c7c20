namespace TopBins.Platform;

public enum LogLevel { Info, Warning, Error }

/// <summary>One line of the engine log.</summary>
public readonly record struct LogEntry(LogLevel level, string message, int frame);

/// <summary>The log: kept in memory for hosts (capped) and appended to a rotated file when one is set.</summary>
public static class Debug
{
    private const int MemoryCap = 20000;
    private static readonly object s_lock = new();
    private static readonly List<LogEntry> s_entries = new();
    private static LogFile? s_file;

    /// <summary>Also echo lines to the console (the desktop turns it on).</summary>
    public static bool echoToConsole { get; set; }

    public static void Log(object? message) => Write(LogLevel.Info, message?.ToString() ?? "Null");
    public static void LogWarning(object? message) => Write(LogLevel.Warning, message?.ToString() ?? "Null");
    public static void LogError(object? message) => Write(LogLevel.Error, message?.ToString() ?? "Null");
    public static void LogException(Exception e) => Write(LogLevel.Error, $"{e.GetType().Name}: {e.Message}\n{e.StackTrace}");
    public static void LogFormat(string format, params object?[] args) => Log(string.Format(format, args));

    /// <summary>Asserts in the game engine's way: a failed condition is logged, never thrown.</summary>
    public static void Assert(bool condition, string? message = null)
    {
        if (!condition) LogError("Assertion failed" + (message is null ? "" : ": " + message));
    }

    internal static void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message, Time.frameCount);
        lock (s_lock)
        {
            if (s_entries.Count >= MemoryCap) s_entries.RemoveRange(0, MemoryCap / 4);
            s_entries.Add(entry);
            s_file?.Append(entry);
        }
        if (echoToConsole)
        {
            var w = level == LogLevel.Info ? Console.Out : Console.Error;
            w.WriteLine(level == LogLevel.Info ? message : $"{level}: {message}");
        }
    }

    /// <summary>A copy of the lines in memory, oldest first.</summary>
    public static LogEntry[] Snapshot()
    {
        lock (s_lock) return s_entries.ToArray();
    }

    internal static int Count
    {
        get { lock (s_lock) return s_entries.Count; }
    }

    public static void ClearMemory()
    {
        lock (s_lock) s_entries.Clear();
    }

    /// <summary>Sends the log to a file (rotated at a size cap); null stops writing.</summary>
    public static void SetLogFile(string? path, long capBytes = 1_000_000)
    {
        lock (s_lock)
        {
            s_file?.Dispose();
            s_file = null;
            if (path is null) return;
            try { s_file = new LogFile(path, capBytes); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                s_entries.Add(new LogEntry(LogLevel.Warning, $"log file {path} cannot be written: {e.Message}", 0));
            }
        }
    }

    /// <summary>
    /// The log on disk. Nothing here may take the game down: a rotation that fails (the old log's place is a
    /// folder, or another copy of the game holds the file) keeps writing to the current file, and a file that
    /// cannot be written at all is dropped; either way with one warning in the in-memory log.
    /// </summary>
    private sealed class LogFile : IDisposable
    {
        private readonly string _path;
        private readonly long _cap;
        private StreamWriter? _writer;
        private bool _rotationFailed;

        public LogFile(string path, long cap)
        {
            _path = path;
            _cap = cap;
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            _writer = Open();
        }

        private StreamWriter Open() => new(new FileStream(_path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete)) { AutoFlush = true };

        /// <summary>Called under the log's lock.</summary>
        public void Append(LogEntry e)
        {
            if (_writer is null) return;
            try
            {
                _writer.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} [{e.level}] {e.message}");
                if (!_rotationFailed && _writer.BaseStream.Length > _cap) Rotate();
            }
            catch (Exception x) when (x is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                Drop($"log file {_path} cannot be written any more ({x.Message}); the log goes on in memory only");
            }
        }

        private void Rotate()
        {
            _writer!.Dispose();
            _writer = null;
            try
            {
                File.Move(_path, _path + ".1", overwrite: true);
            }
            catch (Exception x) when (x is IOException or UnauthorizedAccessException)
            {
                _rotationFailed = true;
                s_entries.Add(new LogEntry(LogLevel.Warning,
                    $"log file {_path} could not be rotated ({x.Message}); it goes on growing past {_cap} bytes", Time.frameCount));
            }
            try
            {
                _writer = Open();
            }
            catch (Exception x) when (x is IOException or UnauthorizedAccessException)
            {
                Drop($"log file {_path} could not be reopened ({x.Message}); the log goes on in memory only");
            }
        }

        private void Drop(string warning)
        {
            try { _writer?.Dispose(); }
            catch (Exception x) when (x is IOException or ObjectDisposedException) { }
            _writer = null;
            s_entries.Add(new LogEntry(LogLevel.Warning, warning, Time.frameCount));
        }

        public void Dispose()
        {
            try { _writer?.Dispose(); }
            catch (Exception x) when (x is IOException or ObjectDisposedException) { }
            _writer = null;
        }
    }
}
