using System.Runtime.InteropServices;

namespace TopBins.Desktop.Rendering;

/// <summary>
/// Counts the samples each draw of a frame wrote (an occlusion query around it), so the frame profiler can say
/// where the fill goes and how often the screen is shaded over. Off unless the profiler turns it on: a query per
/// draw stalls a GPU.
/// </summary>
internal sealed unsafe class SampleCounter : IDisposable
{
    private const uint SamplesPassed = 0x8914;
    private const uint QueryResult = 0x8866;
    private uint[] _queries = Array.Empty<uint>();
    private int _used;

    [DllImport("libGL.so.1")] private static extern void glGenQueries(int n, uint* ids);
    [DllImport("libGL.so.1")] private static extern void glDeleteQueries(int n, uint* ids);
    [DllImport("libGL.so.1")] private static extern void glBeginQuery(uint target, uint id);
    [DllImport("libGL.so.1")] private static extern void glEndQuery(uint target);
    [DllImport("libGL.so.1")] private static extern void glGetQueryObjectuiv(uint id, uint pname, uint* value);

    /// <summary>Samples of each counted draw of the last frame, in drawing order, with the pass it was in.</summary>
    public readonly List<(bool transparent, int index, long samples)> results = new();

    private readonly List<(bool transparent, int index)> _pending = new();

    public void BeginFrame()
    {
        _used = 0;
        _pending.Clear();
    }

    public void Begin(bool transparent, int index)
    {
        if (_used == _queries.Length)
        {
            var more = new uint[Math.Max(64, _queries.Length * 2)];
            Array.Copy(_queries, more, _queries.Length);
            fixed (uint* p = &more[_queries.Length]) glGenQueries(more.Length - _queries.Length, p);
            _queries = more;
        }
        glBeginQuery(SamplesPassed, _queries[_used]);
        _pending.Add((transparent, index));
    }

    public void End()
    {
        glEndQuery(SamplesPassed);
        _used++;
    }

    /// <summary>Reads the frame's counts (waits for the GPU).</summary>
    public void EndFrame()
    {
        results.Clear();
        for (int i = 0; i < _used; i++)
        {
            uint v;
            glGetQueryObjectuiv(_queries[i], QueryResult, &v);
            results.Add((_pending[i].transparent, _pending[i].index, v));
        }
    }

    public void Dispose()
    {
        if (_queries.Length == 0) return;
        fixed (uint* p = _queries) glDeleteQueries(_queries.Length, p);
        _queries = Array.Empty<uint>();
    }
}
