using Raylib_cs;
using TopBins.Desktop.Rendering;
using TopBins.Platform;

namespace TopBins.Desktop;

// While the view holds still (aiming, the run-up, a panel, pause, the menu's shots) nearly all of the world is the
// same from frame to frame. The opaque draws that held still, and the sky, are drawn once into an off-screen layer
// with its depth; each frame starts from a copy of it and draws only the rest over it (the figures, the ball,
// whatever moves), then the transparent items and the interface as ever.
internal sealed partial class DesktopRenderer
{
    /// <summary>How a frame's world was drawn.</summary>
    public enum LayerUse { Direct, Rebuilt, Reused }

    /// <summary>Frames between builds that only take in draws which came to rest (a moving draw leaving the layer rebuilds at once).</summary>
    private const int PromoteEvery = 30;

    private readonly LayerTarget _layer = new();
    private readonly LayerItems _layerItems = new();
    private bool[] _inLayer = new bool[256];
    private LayerKey _layerKey, _lastKey;
    private LightItem[] _layerLights = new LightItem[8], _lastLights = new LightItem[8];
    private int _layerLightCount = -1, _lastLightCount = -1;
    private bool _layerValid;
    private int _framesSinceBuild;
    private string? _checkLabel;

    /// <summary>Whether the still scenery comes from the cached layer (TOPBINS_STATIC_LAYER=0 turns it off; the profiler does too).</summary>
    public bool staticLayer { get; set; } = Environment.GetEnvironmentVariable("TOPBINS_STATIC_LAYER") != "0";

    /// <summary>How the last frame's world was drawn.</summary>
    public LayerUse layerUse { get; private set; }

    /// <summary>Layers built so far.</summary>
    public int layerBuilds { get; private set; }

    /// <summary>Opaque draws of the last frame that came from the layer, and those drawn over it.</summary>
    public int drawsInLayer { get; private set; }

    public int drawsOverLayer { get; private set; }

    /// <summary>
    /// The next frame drawn over the layer (or, after 20 s without one, the next frame) is drawn both ways, with the
    /// layer and without, and the difference goes to the log.
    /// </summary>
    public void CheckLayerAtRest(string label)
    {
        _checkLabel = label;
        _checkDeadline = Raylib.GetTime() + 20.0;
    }

    /// <summary>A check asked for is still waiting for its frame.</summary>
    public bool layerCheckPending => _checkLabel is not null;

    private double _checkDeadline;

    // what the layer's pixels depend on besides the draws themselves
    private readonly record struct LayerKey(
        int width, int height, int samples, Matrix4x4 view, Vector4 lens, float aspect, bool orthographic,
        CameraClearFlags clear, Color background, Color top, Color horizon, Color bottom, Vector4 skyShape, Color clouds,
        Vector3 sunDirection, Color sunColor, Color ambient, Color fogColor, Vector4 fog, int sunIndex,
        float perPixelRange, bool levelsOfDetail, RenderPasses passes, ShadowDetail shadows);

    private LayerKey KeyOf(DrawList list, in CameraItem cam, int width, int height)
    {
        ref var s = ref list.sky;
        return new LayerKey(width, height, _layer.samples, cam.worldToCamera, new Vector4(cam.fieldOfView, cam.near, cam.far, cam.orthographicSize),
            cam.aspect, cam.orthographic, cam.clearFlags, cam.backgroundColor, s.top, s.horizon, s.bottom,
            new Vector4(s.sunSize, s.stars, s.sunIntensity, s.fog ? 1f : 0f), s.clouds, s.sunDirection, s.sunColor, s.ambient, s.fogColor,
            new Vector4((float)s.fogMode, s.fogDensity, s.fogStart, s.fogEnd), list.sunIndex,
            perPixelLightRange, levelsOfDetail, passes, GraphicsSettings.shadows);
    }

    /// <summary>
    /// Draws the world starting from the cached layer, building it first when it is missing or out of date; false
    /// when the frame is to be drawn whole instead (the layer off or failed, the view moving, nothing at rest yet).
    /// </summary>
    private bool DrawWorldOverLayer(DrawList list, CameraItem cam, int w, int h)
    {
        layerUse = LayerUse.Direct;
        drawsInLayer = drawsOverLayer = 0;
        if (!staticLayer || samples is not null || _layer.failure is not null)
        {
            Forget();
            return false;
        }
        int rw = Raylib.GetRenderWidth(), rh = Raylib.GetRenderHeight();
        if (!_layer.Ensure(rw, rh))
        {
            Forget();
            return false;
        }
        var key = KeyOf(list, cam, rw, rh);
        // still: the view is what it was last frame, so a layer built now is good for the next one too
        bool still = key.Equals(_lastKey) && SameLights(list, _lastLights, _lastLightCount);
        _lastKey = key;
        KeepLights(list, ref _lastLights, ref _lastLightCount);

        SetDrawMeasures(cam);
        var opaque = list.opaque;
        if (_inLayer.Length < opaque.Count) _inLayer = new bool[Math.Max(opaque.Count, _inLayer.Length * 2)];
        _layerItems.BeginFrame(cam, _pixelsPerMetreAtOne > 0f ? _pixelsPerMetreAtOne : rh * 0.5f / MathF.Max(1e-4f, cam.orthographicSize), opaque.Count);
        for (int i = 0; i < opaque.Count; i++)
        {
            ref var item = ref opaque[i];
            bool mesh = item.kind == DrawItemKind.Mesh && item.mesh is not null;
            _inLayer[i] = _layerItems.Observe(i, item, mesh ? DetailLevel(item) : 0, item.distance < _perPixelRange2);
        }
        _layerItems.EndFrame();
        _framesSinceBuild++;

        bool build = !_layerValid || _layerItems.stale || !key.Equals(_layerKey) || !SameLights(list, _layerLights, _layerLightCount)
            || (_layerItems.promotable > 0 && _framesSinceBuild >= PromoteEvery);
        if (build)
        {
            int atRest = _layerItems.layered + _layerItems.promotable;
            Forget();
            if (!still || atRest == 0) return false;
            BuildLayer(list, cam, w, h);
            _layerKey = key;
            KeepLights(list, ref _layerLights, ref _layerLightCount);
            if (!_layer.CopyToWindow())
            {
                EndWorld();
                Forget();
                return false;
            }
            // the rest is drawn over the copy with the world's state as the layer left it
            Rlgl.EnableDepthMask();
            ResetBoundState(_viewProjection);
            layerUse = LayerUse.Rebuilt;
        }
        else
        {
            if (!_layer.CopyToWindow())
            {
                Forget();
                return false;
            }
            BeginWorld(list, cam);
            layerUse = LayerUse.Reused;
        }

        for (int i = 0; i < opaque.Count; i++)
        {
            ref var item = ref opaque[i];
            if (!_inLayer[i])
            {
                DrawItem(list, ref item);
                drawsOverLayer++;
                continue;
            }
            drawsInLayer++;
            // not drawn, but in use: the GPU copies stay
            _cache.Mesh(item.mesh!, item.submesh);
            _cache.Texture(item.texture);
        }
        EndMeshRun();
        DrawSkyAndTransparent(list, cam, w, h, sky: false);
        EndWorld();
        return true;
    }

    /// <summary>Draws the draws at rest and the sky into the layer; the world's state stays begun for the rest of the frame.</summary>
    private void BuildLayer(DrawList list, in CameraItem cam, int w, int h)
    {
        _layer.BeginDraw();
        ClearFor(list, cam);
        BeginWorld(list, cam);
        var opaque = list.opaque;
        for (int i = 0; i < opaque.Count; i++)
        {
            _inLayer[i] = _layerItems.TakeIntoLayer(i);
            if (_inLayer[i]) DrawItem(list, ref opaque[i]);
        }
        EndMeshRun();
        Rlgl.EnableColorBlend();
        Raylib.BeginBlendMode(Raylib_cs.BlendMode.Alpha);
        Rlgl.DisableDepthMask();
        if (cam.clearFlags != CameraClearFlags.SolidColor) DrawSky(list, cam, w, h);
        _layerValid = true;
        _framesSinceBuild = 0;
        layerBuilds++;
    }

    /// <summary>The layer no longer stands for anything; the next frame at rest builds it again.</summary>
    private void Forget()
    {
        if (!_layerValid) return;
        _layerValid = false;
        _layerItems.ClearLayer();
    }

    private static bool SameLights(DrawList list, LightItem[] kept, int count)
    {
        if (list.lights.Count != count) return false;
        for (int i = 0; i < count; i++)
        {
            ref var a = ref list.lights[i];
            ref var b = ref kept[i];
            if (a.type != b.type || a.direction != b.direction || a.position != b.position || a.color != b.color || a.intensity != b.intensity || a.range != b.range)
                return false;
        }
        return true;
    }

    private static void KeepLights(DrawList list, ref LightItem[] kept, ref int count)
    {
        if (kept.Length < list.lights.Count) kept = new LightItem[list.lights.Count * 2];
        count = list.lights.Count;
        for (int i = 0; i < count; i++) kept[i] = list.lights[i];
    }

    /// <summary>After the world of a frame asked to be checked: draws it again without the layer and logs how far the two differ (the window keeps the last).</summary>
    private unsafe void CheckLayer(DrawList list, CameraItem cam, int w, int h)
    {
        if (_checkLabel is not { } label) return;
        if (layerUse != LayerUse.Reused && staticLayer && _layer.failure is null && Raylib.GetTime() < _checkDeadline) return;
        _checkLabel = null;
        var use = layerUse;
        int inLayer = drawsInLayer, drawnOver = drawsOverLayer;
        int rw = Raylib.GetRenderWidth(), rh = Raylib.GetRenderHeight();
        var cached = ReadWindow(out int iw, out int ih);
        ClearFor(list, cam);
        if ((passes & RenderPasses.World) != 0) DrawWorld(list, cam, w, h);
        var whole = ReadWindow(out _, out _);
        var marks = new byte[cached.Length];
        var (mean, worst, over, moved) = Compare(cached, whole, iw, ih, marks);
        // the whole world once more, drawn in the layer's target and copied over: with multisampling the window's
        // samples may lie elsewhere in a pixel than a target's (Mesa keeps window buffers upside down), which moves
        // edges and the flicker of coplanar faces by under a pixel; against this picture only the layer's own
        // difference is left
        string through = "";
        if (_layer.failure is null && _layer.Ensure(rw, rh) && (passes & RenderPasses.World) != 0)
        {
            Forget(); // the target's picture is overwritten: the next frame at rest builds it again
            _layer.BeginDraw();
            ClearFor(list, cam);
            DrawWorld(list, cam, w, h);
            if (_layer.CopyToWindow())
            {
                var copied = ReadWindow(out _, out _);
                through = string.Create(System.Globalization.CultureInfo.InvariantCulture,
                    $"; against the whole world drawn in the layer's target {Compare(cached, copied, iw, ih).movedPercent:F3}%");
            }
        }
        if (Environment.GetEnvironmentVariable("TOPBINS_LAYER_CHECK_DIR") is { Length: > 0 } dir)
        {
            Directory.CreateDirectory(dir);
            File.WriteAllBytes(Path.Combine(dir, label + "-layer.png"), PngEncoder.Encode(iw, ih, cached));
            File.WriteAllBytes(Path.Combine(dir, label + "-whole.png"), PngEncoder.Encode(iw, ih, whole));
            File.WriteAllBytes(Path.Combine(dir, label + "-diff.png"), PngEncoder.Encode(iw, ih, marks));
        }
        Debug.Log(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"layer check {label}: {use.ToString().ToLowerInvariant()} (built {layerBuilds} times), {inLayer} opaque draws in the layer and {drawnOver} over it, " +
            $"at {rw}x{rh} ({_layer.format}); mean difference {mean:F3}/255, largest {worst}/255, {over:F3}% of pixels differ by more than 24/255, " +
            $"{moved:F3}% more than a pixel's motion explains{through}"));
    }

    /// <summary>
    /// How far two pictures differ: the mean and largest difference of a channel, the share of pixels that differ by
    /// more than 24/255, and the share of the pictures, halved (2x2 averages, so a thin line that slid by part of a
    /// pixel keeps its weight), where a block lies outside the colours of its 3x3 neighbourhood in the other picture
    /// by more than 24/255: what motion under a pixel does not explain. Marks, if given, gets a picture of them: the
    /// first picture dimmed, pixels over 24/255 yellow, blocks beyond a pixel's motion red.
    /// </summary>
    internal static (double mean, int worst, double overPercent, double movedPercent) Compare(byte[] a, byte[] b, int width, int height, byte[]? marks = null)
    {
        int n = width * height;
        if (n == 0 || a.Length < n * 4 || b.Length < n * 4) return (0, 0, 0, 0);
        long sum = 0;
        int worst = 0, over = 0;
        for (int i = 0; i < n * 4; i += 4)
        {
            int d = Math.Max(Math.Abs(a[i] - b[i]), Math.Max(Math.Abs(a[i + 1] - b[i + 1]), Math.Abs(a[i + 2] - b[i + 2])));
            sum += d;
            worst = Math.Max(worst, d);
            if (d > 24) over++;
            if (marks is null) continue;
            marks[i] = d > 24 ? (byte)255 : (byte)(a[i] / 3);
            marks[i + 1] = d > 24 ? (byte)220 : (byte)(a[i + 1] / 3);
            marks[i + 2] = d > 24 ? (byte)0 : (byte)(a[i + 2] / 3);
            marks[i + 3] = 255;
        }
        int hw = width / 2, hh = height / 2, moved = 0;
        var ha = Halve(a, width, hw, hh);
        var hb = Halve(b, width, hw, hh);
        for (int y = 0; y < hh; y++)
            for (int x = 0; x < hw; x++)
            {
                if (Within(ha, hb, x, y) && Within(hb, ha, x, y)) continue;
                moved++;
                if (marks is null) continue;
                for (int k = 0; k < 4; k++)
                {
                    int i = ((y * 2 + k / 2) * width + x * 2 + k % 2) * 4;
                    (marks[i], marks[i + 1], marks[i + 2]) = ((byte)255, (byte)0, (byte)0);
                }
            }
        return ((double)sum / n, worst, over * 100.0 / n, hw * hh > 0 ? moved * 100.0 / (hw * hh) : 0);

        // the block's colour lies within its neighbours' in the other picture: an edge or a texture slid across it
        bool Within(int[] p, int[] q, int x, int y)
        {
            int i = (y * hw + x) * 3;
            for (int c = 0; c < 3; c++)
            {
                int lo = int.MaxValue, hi = int.MinValue;
                for (int dy = -1; dy <= 1; dy++)
                    for (int dx = -1; dx <= 1; dx++)
                    {
                        int qx = x + dx, qy = y + dy;
                        if (qx < 0 || qy < 0 || qx >= hw || qy >= hh) continue;
                        int v = q[(qy * hw + qx) * 3 + c];
                        lo = Math.Min(lo, v);
                        hi = Math.Max(hi, v);
                    }
                if (p[i + c] < lo - 24 || p[i + c] > hi + 24) return false;
            }
            return true;
        }
    }

    private static int[] Halve(byte[] p, int width, int hw, int hh)
    {
        var h = new int[hw * hh * 3];
        for (int y = 0; y < hh; y++)
            for (int x = 0; x < hw; x++)
                for (int c = 0; c < 3; c++)
                {
                    int i = ((y * 2) * width + x * 2) * 4 + c, j = i + width * 4;
                    h[(y * hw + x) * 3 + c] = (p[i] + p[i + 4] + p[j] + p[j + 4] + 2) / 4;
                }
        return h;
    }

    private static unsafe byte[] ReadWindow(out int width, out int height)
    {
        Rlgl.DrawRenderBatchActive();
        var img = Raylib.LoadImageFromScreen();
        try
        {
            (width, height) = (img.Width, img.Height);
            var bytes = new byte[img.Width * img.Height * 4];
            new ReadOnlySpan<byte>(img.Data, bytes.Length).CopyTo(bytes);
            return bytes;
        }
        finally
        {
            Raylib.UnloadImage(img);
        }
    }
}
