using System.Runtime.CompilerServices;
using TopBins.Platform;

namespace TopBins.Desktop.Rendering;

/// <summary>
/// Which opaque draws of a frame may come from the cached scenery layer. Each renderer's submesh is followed from
/// frame to frame by its draw state alone (mesh and its version, material, tint, texture and its version, uv
/// transform, blend, cull, cut-off, gloss, the program and level of detail it would draw with, its model matrix),
/// so nothing needs flagging: whatever a behaviour starts changing leaves the layer by itself. A draw whose state
/// has held for <see cref="StillFrames"/> frames goes into the layer at its next build (twice as long each time it
/// left the layer before); one in the layer that changes, moves more than about a pixel on the screen, or is no
/// longer drawn makes the layer stale.
/// </summary>
internal sealed class LayerItems
{
    /// <summary>Frames a draw must hold still before a build takes it into the layer.</summary>
    public const int StillFrames = 30;

    /// <summary>How far (pixels) a draw in the layer may drift before the layer no longer shows it where it is.</summary>
    public const float PixelTolerance = 0.9f;

    private sealed class Entry
    {
        public DrawItem anchor;
        public int meshVersion, textureVersion, lod;
        public FilterMode filter;
        public TextureWrapMode wrap;
        public bool perPixel;
        public int stillSince, seen;
        // times it left the layer by changing: each doubles the rest it needs to be taken in again
        public int evictions;
        public bool inLayer;

        public int needed => StillFrames << Math.Min(evictions, 6);
    }

    private sealed class KeyComparer : IEqualityComparer<(Component, int)>
    {
        public bool Equals((Component, int) a, (Component, int) b) => ReferenceEquals(a.Item1, b.Item1) && a.Item2 == b.Item2;

        public int GetHashCode((Component, int) k) => RuntimeHelpers.GetHashCode(k.Item1) * 31 + k.Item2;
    }

    private readonly Dictionary<(Component, int), Entry> _entries = new(new KeyComparer());
    private readonly List<(Component, int)> _gone = new();
    private Entry?[] _frameEntries = new Entry?[256];
    private int _frame, _frameCount;
    private Matrix4x4 _worldToCamera;
    private float _pixelsPerMetre, _near;
    private bool _orthographic;

    /// <summary>A draw in the layer changed, moved or went this frame: the layer no longer shows the scene.</summary>
    public bool stale { get; private set; }

    /// <summary>Draws that held still long enough but are not in the layer yet (a build would take them).</summary>
    public int promotable { get; private set; }

    /// <summary>Draws of this frame in the layer.</summary>
    public int layered { get; private set; }

    /// <summary>Starts a frame seen through this camera; pixelsPerMetre is a metre's height on the screen one metre away (orthographic: at any distance).</summary>
    public void BeginFrame(in CameraItem cam, float pixelsPerMetre, int opaqueCount)
    {
        _frame++;
        _frameCount = 0;
        stale = false;
        promotable = 0;
        layered = 0;
        _worldToCamera = cam.worldToCamera;
        _orthographic = cam.orthographic;
        _near = MathF.Max(1e-3f, cam.near);
        _pixelsPerMetre = pixelsPerMetre;
        if (_frameEntries.Length < opaqueCount) _frameEntries = new Entry?[Math.Max(opaqueCount, _frameEntries.Length * 2)];
    }

    /// <summary>
    /// Follows the frame's opaque draw at this index (in order, once each); true when the layer already shows it as
    /// it is, so it need not be drawn.
    /// </summary>
    public bool Observe(int index, in DrawItem item, int lod, bool perPixel)
    {
        _frameCount = index + 1;
        _frameEntries[index] = null;
        if (item.kind != DrawItemKind.Mesh || item.source is null || item.mesh is null) return false;
        var key = (item.source, item.submesh);
        if (!_entries.TryGetValue(key, out var e))
        {
            e = new Entry { stillSince = _frame, seen = _frame };
            Anchor(e, item, lod, perPixel);
            _entries[key] = e;
            _frameEntries[index] = e;
            return false;
        }
        if (e.seen == _frame)
        {
            // a second draw under the same key this frame (a filtered-out submesh): never cached
            e.stillSince = _frame;
            if (e.inLayer) stale = true;
            e.inLayer = false;
            return false;
        }
        e.seen = _frame;
        _frameEntries[index] = e;
        if (!Same(e, item, lod, perPixel, PixelTolerance))
        {
            if (e.inLayer)
            {
                stale = true;
                e.evictions++;
            }
            e.inLayer = false;
            Anchor(e, item, lod, perPixel);
            e.stillSince = _frame;
            return false;
        }
        if (e.inLayer)
        {
            layered++;
            return true;
        }
        if (_frame - e.stillSince >= e.needed) promotable++;
        return false;
    }

    /// <summary>Ends the frame's follow-up: a draw of the layer that was not drawn this frame makes it stale; long-gone ones are forgotten.</summary>
    public void EndFrame()
    {
        foreach (var (key, e) in _entries)
        {
            if (e.seen == _frame) continue;
            if (e.inLayer)
            {
                stale = true;
                e.inLayer = false;
            }
            if (_frame - e.seen > 120) _gone.Add(key);
        }
        foreach (var key in _gone) _entries.Remove(key);
        _gone.Clear();
    }

    /// <summary>Whether the frame's draw at this index goes into a layer built now: it held still long enough.</summary>
    public bool TakeIntoLayer(int index)
    {
        var e = index < _frameCount ? _frameEntries[index] : null;
        if (e is null || e.seen != _frame || _frame - e.stillSince < e.needed) return false;
        e.inLayer = true;
        return true;
    }

    /// <summary>The layer is gone (drawn without it, or to be built again): nothing is in it.</summary>
    public void ClearLayer()
    {
        foreach (var e in _entries.Values) e.inLayer = false;
    }

    /// <summary>Forgets every draw (a new scene, a new target): all start over as just seen.</summary>
    public void Reset()
    {
        _entries.Clear();
        Array.Clear(_frameEntries);
        _frameCount = 0;
    }

    private static void Anchor(Entry e, in DrawItem item, int lod, bool perPixel)
    {
        e.anchor = item;
        e.meshVersion = item.mesh!.version;
        var t = item.texture as Texture2D;
        e.textureVersion = t?.version ?? 0;
        e.filter = item.texture?.filterMode ?? default;
        e.wrap = item.texture?.wrapMode ?? default;
        e.lod = lod;
        e.perPixel = perPixel;
    }

    private bool Same(Entry e, in DrawItem item, int lod, bool perPixel, float tolerance)
    {
        ref readonly var a = ref e.anchor;
        if (!ReferenceEquals(a.mesh, item.mesh) || a.submesh != item.submesh || e.meshVersion != item.mesh!.version) return false;
        if (!ReferenceEquals(a.material, item.material) || !ReferenceEquals(a.texture, item.texture)) return false;
        if (item.texture is { } t && (((t as Texture2D)?.version ?? 0) != e.textureVersion || t.filterMode != e.filter || t.wrapMode != e.wrap)) return false;
        if (a.color != item.color || a.textureOffset != item.textureOffset || a.textureScale != item.textureScale) return false;
        if (a.shaderKind != item.shaderKind || a.blend != item.blend || a.cull != item.cull || a.cutoff != item.cutoff || a.glossiness != item.glossiness) return false;
        if (a.queue != item.queue || e.lod != lod || e.perPixel != perPixel) return false;
        return a.world == item.world || PixelsMoved(a.world, item.world, item.mesh.bounds) < tolerance;
    }

    /// <summary>How far (pixels) the mesh's bounding box moves on the screen from one model matrix to the other, at most.</summary>
    private float PixelsMoved(in Matrix4x4 from, in Matrix4x4 to, Bounds bounds)
    {
        var c = bounds.center;
        var x = bounds.extents;
        float moved = 0f, depth = float.PositiveInfinity;
        for (int k = 0; k < 8; k++)
        {
            var corner = c + new Vector3((k & 1) == 0 ? -x.X : x.X, (k & 2) == 0 ? -x.Y : x.Y, (k & 4) == 0 ? -x.Z : x.Z);
            var p = Vector3.Transform(corner, from);
            var q = Vector3.Transform(corner, to);
            moved = MathF.Max(moved, Vector3.Distance(p, q));
            depth = MathF.Min(depth, MathF.Min(Vector3.Transform(p, _worldToCamera).Z, Vector3.Transform(q, _worldToCamera).Z));
        }
        return _orthographic ? moved * _pixelsPerMetre : moved * _pixelsPerMetre / MathF.Max(depth, _near);
    }
}
