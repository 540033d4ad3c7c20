using System.Diagnostics;

namespace TopBins.Platform;

/// <summary>
/// Wall time summed per named section of the frame, for the bench's profile: the runtime and the physics lap it
/// when one is set (<see cref="Runtime.sections"/>) and do nothing otherwise. Each <see cref="Lap"/> charges the
/// time since the previous lap (or <see cref="Restart"/>) to a section.
/// </summary>
public sealed class FrameSections
{
    private readonly Dictionary<string, int> _index = new(StringComparer.Ordinal);
    private readonly Dictionary<(string, Type), int> _typed = new();
    private readonly List<string> _names = new();
    private long[] _ticks = new long[32];
    private long[] _counts = new long[32];
    private long[] _bytes = new long[32];
    private long _last, _lastBytes;

    /// <summary>A section's number, made on first use.</summary>
    public int Id(string name)
    {
        if (_index.TryGetValue(name, out int id)) return id;
        id = _names.Count;
        _names.Add(name);
        _index[name] = id;
        if (id >= _ticks.Length)
        {
            Array.Resize(ref _ticks, _ticks.Length * 2);
            Array.Resize(ref _counts, _counts.Length * 2);
            Array.Resize(ref _bytes, _bytes.Length * 2);
        }
        return id;
    }

    /// <summary>The section "prefix Type" (a system's share of a phase), made on first use.</summary>
    public int Id(string prefix, Type type)
    {
        if (_typed.TryGetValue((prefix, type), out int id)) return id;
        id = Id(prefix + " " + type.Name);
        _typed[(prefix, type)] = id;
        return id;
    }

    /// <summary>Charges the time since the last lap to a named section.</summary>
    public void Lap(string name) => Lap(Id(name));

    /// <summary>Starts timing from now without charging anything.</summary>
    public void Restart()
    {
        _last = Stopwatch.GetTimestamp();
        _lastBytes = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>Charges the time and the bytes allocated since the last lap to a section.</summary>
    public void Lap(int id)
    {
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        _bytes[id] += bytes - _lastBytes;
        long now = Stopwatch.GetTimestamp();
        _ticks[id] += now - _last;
        _counts[id]++;
        _last = now;
        _lastBytes = bytes;
    }

    /// <summary>Adds time measured elsewhere (Jitter2's own stage timings, in milliseconds); not a lap.</summary>
    public void Add(int id, double milliseconds) => _ticks[id] += (long)(milliseconds * Stopwatch.Frequency / 1000.0);

    public void Clear()
    {
        Array.Clear(_ticks);
        Array.Clear(_counts);
        Array.Clear(_bytes);
    }

    /// <summary>Each section in first-use order: its name, total seconds, how many laps it got and the bytes allocated in it.</summary>
    public IEnumerable<(string name, double seconds, long count, long bytes)> Totals()
    {
        for (int i = 0; i < _names.Count; i++) yield return (_names[i], _ticks[i] / (double)Stopwatch.Frequency, _counts[i], _bytes[i]);
    }
}
