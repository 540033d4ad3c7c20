using System.Numerics;
using Raylib_cs;
using Shader = Raylib_cs.Shader;
using TopBins.Platform;
using Texture2D = Raylib_cs.Texture2D;

namespace TopBins.Desktop;

/// <summary>
/// The HUD's faces: DejaVu Sans and DejaVu Sans Bold, found by family in the usual font folders of Linux,
/// Windows and macOS (or data/Fonts). Glyphs are rendered once as signed distance fields at a large size and
/// drawn through a small shader, so text stays crisp from captions to huge numbers. Without a font file the
/// built-in Raylib font is used (with a log line); without the shader, a large bitmap font with mipmaps.
/// </summary>
internal sealed unsafe class UiFonts : IDisposable
{
    private const int SdfSize = 64;
    private const int BitmapSize = 96;

    private const string SdfFs = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main() {
            float d = texture(texture0, fragTexCoord).a - 0.5;
            float w = max(length(vec2(dFdx(d), dFdy(d))), 1e-4);
            float alpha = smoothstep(-w, w, d);
            finalColor = vec4(fragColor.rgb, fragColor.a * alpha);
        }
        """;

    private static readonly string[] s_regularNames = { "DejaVuSans.ttf", "LiberationSans-Regular.ttf", "Arial.ttf", "arial.ttf", "FreeSans.ttf" };
    private static readonly string[] s_boldNames = { "DejaVuSans-Bold.ttf", "LiberationSans-Bold.ttf", "Arial Bold.ttf", "arialbd.ttf", "FreeSansBold.ttf" };

    private readonly Font?[] _fonts = new Font?[2];
    private readonly bool[] _owned = new bool[2];
    private Shader _sdf;
    private bool _sdfOk;
    private bool _shaderTried;

    /// <summary>The face for a style (0 regular, 1 bold), loaded on first use.</summary>
    public Font Get(bool bold)
    {
        int i = bold ? 1 : 0;
        if (_fonts[i] is { } f) return f;
        if (!_shaderTried)
        {
            _shaderTried = true;
            _sdf = UiGpu.LoadFragment(SdfFs, "UI text");
            _sdfOk = _sdf.Id != Rlgl.GetShaderIdDefault();
        }
        var font = Load(bold, out _owned[i]);
        _fonts[i] = font;
        return font;
    }

    /// <summary>Whether a face is drawn through the distance-field shader.</summary>
    public bool IsSdf(bool bold) => _sdfOk && _owned[bold ? 1 : 0];

    public Shader sdfShader => _sdf;

    private Font Load(bool bold, out bool owned)
    {
        owned = false;
        var file = FindFont(bold ? s_boldNames : s_regularNames);
        if (file is null)
        {
            Debug.LogWarning($"UI font: no {(bold ? "DejaVu Sans Bold" : "DejaVu Sans")} found; using the built-in font");
            return Raylib.GetFontDefault();
        }
        try
        {
            var bytes = File.ReadAllBytes(file);
            var font = _sdfOk ? LoadSdf(bytes) : LoadBitmap(bytes);
            if (font.GlyphCount > 0 && font.Texture.Id != 0)
            {
                owned = true;
                return font;
            }
            Debug.LogWarning($"UI font: {file} could not be read; using the built-in font");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"UI font: {file} could not be read ({e.Message}); using the built-in font");
        }
        return Raylib.GetFontDefault();
    }

    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        foreach (int c in new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2192, 0x2605, 0x2713, 0x2715 })
            list.Add(c);
        return list.ToArray();
    }

    private static Font LoadSdf(byte[] ttf)
    {
        var cps = Codepoints();
        GlyphInfo* glyphs;
        fixed (byte* data = ttf)
        fixed (int* cp = cps)
            glyphs = Raylib.LoadFontData(data, ttf.Length, SdfSize, cp, cps.Length, FontType.Sdf);
        if (glyphs == null) return default;
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, cps.Length, SdfSize, 0, 1);
        var font = new Font
        {
            BaseSize = SdfSize,
            GlyphCount = cps.Length,
            GlyphPadding = 0,
            Glyphs = glyphs,
            Recs = recs,
            Texture = Raylib.LoadTextureFromImage(atlas),
        };
        Raylib.UnloadImage(atlas);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    private static Font LoadBitmap(byte[] ttf)
    {
        var cps = Codepoints();
        Font font;
        fixed (byte* data = ttf)
        fixed (int* cp = cps)
        {
            var ext = ".ttf"u8.ToArray();
            fixed (byte* e = ext)
                font = Raylib.LoadFontFromMemory((sbyte*)e, data, ttf.Length, BitmapSize, cp, cps.Length);
        }
        var tex = font.Texture;
        Raylib.GenTextureMipmaps(ref tex);
        font.Texture = tex;
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return font;
    }

    /// <summary>The first file with one of the names in the data folder's Fonts or the system's font folders.</summary>
    private static string? FindFont(string[] names)
    {
        foreach (var dir in FontFolders())
        {
            foreach (var name in names)
            {
                var direct = Path.Combine(dir, name);
                if (File.Exists(direct)) return direct;
            }
        }
        // distributions put DejaVu in different subfolders: one bounded search below the common roots
        foreach (var root in new[] { "/usr/share/fonts", "/usr/local/share/fonts" })
        {
            if (!Directory.Exists(root)) continue;
            foreach (var name in names)
            {
                try
                {
                    var opts = new EnumerationOptions { RecurseSubdirectories = true, MaxRecursionDepth = 4, IgnoreInaccessible = true };
                    foreach (var f in Directory.EnumerateFiles(root, name, opts)) return f;
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            }
        }
        return null;
    }

    private static IEnumerable<string> FontFolders()
    {
        yield return Path.Combine(Resources.dataPath, "Fonts");
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsWindows())
        {
            yield return Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
            yield return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Microsoft", "Windows", "Fonts");
        }
        else if (OperatingSystem.IsMacOS())
        {
            yield return Path.Combine(home, "Library", "Fonts");
            yield return "/Library/Fonts";
            yield return "/System/Library/Fonts";
            yield return "/System/Library/Fonts/Supplemental";
        }
        else
        {
            yield return "/usr/share/fonts/truetype/dejavu";
            yield return "/usr/share/fonts/dejavu";
            yield return "/usr/share/fonts/TTF";
            yield return "/usr/share/fonts/truetype/liberation";
            yield return Path.Combine(home, ".local", "share", "fonts");
            yield return Path.Combine(home, ".fonts");
        }
    }

    public void Dispose()
    {
        for (int i = 0; i < 2; i++)
            if (_fonts[i] is { } f && _owned[i]) Raylib.UnloadFont(f);
        if (_sdfOk) Raylib.UnloadShader(_sdf);
    }
}
