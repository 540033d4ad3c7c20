using System.Numerics;
using Raylib_cs;
using Texture2D = Raylib_cs.Texture2D;
using BlendMode = Raylib_cs.BlendMode;
using TopBins.Platform;
using Shader = Raylib_cs.Shader;
using RlColor = Raylib_cs.Color;

namespace TopBins.Desktop;

/// <summary>
/// The built-in icons as textures: each is drawn once with Raylib's shapes into a 256 x 256 render texture
/// (white on clear, so an image's colour tints it), read back and mipmapped, so it reads smooth at any HUD size.
/// Drawing happens before the frame's UI, outside any shader or scissor state.
/// </summary>
internal sealed partial class UiIcons : IDisposable
{
    public const int Size = 256;

    private readonly Dictionary<UiIcon, Texture2D> _cache = new();
    private RenderTexture2D _canvas; // one target every icon is painted on in turn

    /// <summary>The icon's texture (flipped vertically, as render textures are); drawn on first request.</summary>
    public bool TryGet(UiIcon icon, out Texture2D texture) => _cache.TryGetValue(icon, out texture);

    /// <summary>Makes sure an icon exists; call before the frame's UI drawing begins.</summary>
    public void Prepare(UiIcon icon)
    {
        if (icon == UiIcon.None || _cache.ContainsKey(icon)) return;
        if (_canvas.Id == 0) _canvas = Raylib.LoadRenderTexture(Size, Size);
        Raylib.BeginTextureMode(_canvas);
        // clear to transparent white so mipmaps fade edges to white, not to black
        Raylib.ClearBackground(new RlColor(255, 255, 255, 0));
        Raylib.BeginBlendMode(BlendMode.Alpha);
        Paint(icon);
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        // the mipmaps are made on the CPU from the painted pixels: a software GL's own mipmap pass costs a launch
        // some 60 ms the first time and about 10 ms an icon after
        var img = Raylib.LoadImageFromTexture(_canvas.Texture);
        Raylib.ImageMipmaps(ref img);
        var tex = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        _cache[icon] = tex;
    }

    // ---- drawing helpers in the 256 box, y down ----

    private static readonly RlColor W = RlColor.White;
    private static readonly Vector2 C = new(128f, 128f);

    private static Vector2 P(float x, float y) => new(x, y);

    /// <summary>A filled triangle whatever the winding (Raylib culls one of them).</summary>
    private static void Tri(Vector2 a, Vector2 b, Vector2 c, RlColor col)
    {
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross < 0f) Raylib.DrawTriangle(a, b, c, col);
        else Raylib.DrawTriangle(a, c, b, col);
    }

    private static void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, RlColor col)
    {
        Tri(a, b, c, col);
        Tri(a, c, d, col);
    }

    /// <summary>A thick line with round ends.</summary>
    private static void Stroke(Vector2 a, Vector2 b, float width, RlColor col)
    {
        Raylib.DrawLineEx(a, b, width, col);
        Raylib.DrawCircleV(a, width / 2f, col);
        Raylib.DrawCircleV(b, width / 2f, col);
    }

    private static void Polyline(float width, RlColor col, params Vector2[] pts)
    {
        for (int i = 0; i + 1 < pts.Length; i++) Stroke(pts[i], pts[i + 1], width, col);
    }

    private static void RoundRect(float x, float y, float w, float h, float radius, RlColor col)
    {
        float roundness = radius <= 0f ? 0f : MathF.Min(1f, 2f * radius / MathF.Min(w, h));
        Raylib.DrawRectangleRounded(new Rectangle(x, y, w, h), roundness, 12, col);
    }

    private static void Disc(float x, float y, float r, RlColor col) => Raylib.DrawCircleV(P(x, y), r, col);

    /// <summary>An arc band; angles in degrees, 0 to the right, growing clockwise.</summary>
    private static void Arc(Vector2 c, float inner, float outer, float from, float to, RlColor col) =>
        Raylib.DrawRing(c, inner, outer, from, to, 48, col);

    /// <summary>A filled regular star or polygon as a fan from the centre.</summary>
    private static void Star(Vector2 c, int points, float outer, float inner, float rotationDeg, RlColor col)
    {
        int n = points * 2;
        for (int i = 0; i < n; i++)
        {
            float a0 = (rotationDeg + i * 360f / n) * MathF.PI / 180f, a1 = (rotationDeg + (i + 1) * 360f / n) * MathF.PI / 180f;
            float r0 = i % 2 == 0 ? outer : inner, r1 = i % 2 == 0 ? inner : outer;
            Tri(c, c + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * r0, c + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * r1, col);
        }
    }

    /// <summary>Runs drawing calls that cut holes (alpha out, colour kept) instead of painting.</summary>
    private static void Erase(Action draw)
    {
        const int Zero = 0, One = 1, OneMinusSrcAlpha = 0x0303, Add = 0x8006;
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendFactorsSeparate(Zero, One, Zero, OneMinusSrcAlpha, Add, Add);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        draw();
        Raylib.EndBlendMode();
        Raylib.BeginBlendMode(BlendMode.Alpha);
    }

    public void Dispose()
    {
        foreach (var tex in _cache.Values) Raylib.UnloadTexture(tex);
        _cache.Clear();
        if (_canvas.Id != 0) Raylib.UnloadRenderTexture(_canvas);
        _canvas = default;
    }
}
