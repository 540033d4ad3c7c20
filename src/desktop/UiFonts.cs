using System.Numerics;
using Raylib_cs;
using Shader = Raylib_cs.Shader;
using TopBins.Platform;
using Texture2D = Raylib_cs.Texture2D;

namespace TopBins.Desktop;

/// <summary>
/// The HUD's faces: DejaVu Sans and DejaVu Sans Bold, found by family in the usual font folders of Linux,
/// Windows and macOS (or data/Fonts). Glyphs are rendered once as signed distance fields at a large size and
/// drawn by the interface's batch shader, so text stays crisp from captions to huge numbers. Without a font file the
/// built-in Raylib font is used (with a log line); without the shader, a large bitmap font with mipmaps.
/// </summary>
internal sealed unsafe class UiFonts : IDisposable
{
    private const int SdfSize = 64;
    private const int BitmapSize = 96;

    private static readonly string[] s_regularNames = { "DejaVuSans.ttf", "LiberationSans-Regular.ttf", "Arial.ttf", "arial.ttf", "FreeSans.ttf" };
    private static readonly string[] s_boldNames = { "DejaVuSans-Bold.ttf", "LiberationSans-Bold.ttf", "Arial Bold.ttf", "arialbd.ttf", "FreeSansBold.ttf" };

    private readonly Font?[] _fonts = new Font?[2];
    private readonly bool[] _owned = new bool[2];
    private readonly bool _sdfOk;
    private readonly Dictionary<int, int>[] _glyphIndex = { new(), new() };

    /// <summary>sdf: the interface shader draws distance fields (else the faces are large mipmapped bitmaps).</summary>
    public UiFonts(bool sdf) => _sdfOk = sdf;

    /// <summary>The face for a style (0 regular, 1 bold), loaded on first use.</summary>
    public Font Get(bool bold)
    {
        int i = bold ? 1 : 0;
        if (_fonts[i] is { } f) return f;
        var font = Load(bold, out _owned[i]);
        _fonts[i] = font;
        StartupTrace.Mark($"interface: {(bold ? "bold" : "regular")} face loaded");
        return font;
    }

    /// <summary>Whether a face is drawn as a distance field.</summary>
    public bool IsSdf(bool bold) => _sdfOk && _owned[bold ? 1 : 0];

    /// <summary>The glyph of a code point in a loaded face (Raylib's own look-up walks every glyph).</summary>
    public int GlyphIndex(bool bold, Font font, int codepoint)
    {
        var map = _glyphIndex[bold ? 1 : 0];
        if (!map.TryGetValue(codepoint, out int index)) map[codepoint] = index = Raylib.GetGlyphIndex(font, codepoint);
        return index;
    }

    /// <summary>Distance-field glyphs and their atlas, made off the main thread (no GL needed) and uploaded on first use.</summary>
    private sealed class Prepared
    {
        public string? file;
        public byte[]? bytes;
        public GlyphInfo* glyphs;
        public Rectangle* recs;
        public Raylib_cs.Image atlas;
        public string? error;
    }

    private static Task<Prepared>?[]? s_prepared;

    /// <summary>
    /// Starts rendering both faces' distance fields on worker threads, so a launch's first text does not wait
    /// for them (about a fifth of a second a face); call it once, early, in a window run.
    /// </summary>
    public static void Prepare() => s_prepared ??= [Task.Run(() => PrepareFace(false)), Task.Run(() => PrepareFace(true))];

    private static Prepared PrepareFace(bool bold)
    {
        var p = new Prepared { file = FindFont(bold ? s_boldNames : s_regularNames) };
        if (p.file is null) return p;
        try
        {
            p.bytes = File.ReadAllBytes(p.file);
            p.glyphs = SdfGlyphs(p.bytes, out p.recs, out p.atlas);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            p.error = e.Message;
        }
        return p;
    }

    /// <summary>What the worker made for a face (waiting for it), or null when nothing was started or it is taken.</summary>
    private static Prepared? TakePrepared(bool bold)
    {
        int i = bold ? 1 : 0;
        if (s_prepared?[i] is not { } task) return null;
        s_prepared[i] = null; // taken: another renderer loads its own
        try { return task.Result; }
        catch (AggregateException e)
        {
            Debug.LogWarning($"UI font: preparing the face failed ({e.InnerException?.Message}); loading it now");
            return null;
        }
    }

    private Font Load(bool bold, out bool owned)
    {
        owned = false;
        var prepared = TakePrepared(bold);
        var file = prepared is not null ? prepared.file : FindFont(bold ? s_boldNames : s_regularNames);
        if (file is null)
        {
            Debug.LogWarning($"UI font: no {(bold ? "DejaVu Sans Bold" : "DejaVu Sans")} found; using the built-in font");
            return Raylib.GetFontDefault();
        }
        try
        {
            if (prepared?.error is { } error) throw new IOException(error);
            var bytes = prepared?.bytes ?? File.ReadAllBytes(file);
            var font = _sdfOk ? LoadSdf(bytes, prepared) : LoadBitmap(bytes);
            if (!_sdfOk) Free(prepared);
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

    /// <summary>The distance-field glyphs of a face and their atlas image: CPU work only, safe off the main thread.</summary>
    private static GlyphInfo* SdfGlyphs(byte[] ttf, out Rectangle* recs, out Raylib_cs.Image atlas)
    {
        var cps = Codepoints();
        GlyphInfo* glyphs;
        recs = null;
        atlas = default;
        fixed (byte* data = ttf)
        fixed (int* cp = cps)
            glyphs = Raylib.LoadFontData(data, ttf.Length, SdfSize, cp, cps.Length, FontType.Sdf);
        if (glyphs == null) return null;
        Rectangle* r = null;
        atlas = Raylib.GenImageFontAtlas(glyphs, &r, cps.Length, SdfSize, 0, 1);
        recs = r;
        return glyphs;
    }

    private static void Free(Prepared? p)
    {
        if (p is null || p.glyphs == null) return;
        Raylib.UnloadFontData(p.glyphs, Codepoints().Length);
        Raylib.MemFree(p.recs);
        Raylib.UnloadImage(p.atlas);
        p.glyphs = null;
    }

    private static Font LoadSdf(byte[] ttf, Prepared? prepared)
    {
        var cps = Codepoints();
        GlyphInfo* glyphs;
        Rectangle* recs;
        Raylib_cs.Image atlas;
        if (prepared is { glyphs: not null })
        {
            glyphs = prepared.glyphs;
            recs = prepared.recs;
            atlas = prepared.atlas;
            prepared.glyphs = null; // the font owns them now
        }
        else glyphs = SdfGlyphs(ttf, out recs, out atlas);
        if (glyphs == null) return default;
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
    }
}
