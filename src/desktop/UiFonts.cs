using System.Runtime.InteropServices;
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
    private bool _pairTried;
    private Rectangle* _pairRecs; // both faces' rectangles in one block when they share an atlas
    private readonly Dictionary<int, int>[] _glyphIndex = { new(), new() };

    /// <summary>sdf: the interface shader draws distance fields (else the faces are large mipmapped bitmaps).</summary>
    public UiFonts(bool sdf) => _sdfOk = sdf;

    /// <summary>The face for a style (0 regular, 1 bold), loaded on first use.</summary>
    public Font Get(bool bold)
    {
        int i = bold ? 1 : 0;
        if (_fonts[i] is { } f) return f;
        if (_sdfOk && !_pairTried)
        {
            _pairTried = true;
            if (LoadPair()) return _fonts[i]!.Value;
        }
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

    /// <summary>A face's file and distance-field glyphs, made off the main thread (no GL needed), packed and uploaded on first use.</summary>
    private sealed class Prepared
    {
        public string? file;
        public byte[]? bytes;
        public GlyphInfo* glyphs;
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
            p.glyphs = SdfGlyphs(p.bytes);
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

    /// <summary>The distance-field glyphs of a face: CPU work only (the slow part), safe off the main thread.</summary>
    private static GlyphInfo* SdfGlyphs(byte[] ttf)
    {
        var cps = Codepoints();
        fixed (byte* data = ttf)
        fixed (int* cp = cps)
            return Raylib.LoadFontData(data, ttf.Length, SdfSize, cp, cps.Length, FontType.Sdf);
    }

    private static void Free(Prepared? p)
    {
        if (p is null || p.glyphs == null) return;
        Raylib.UnloadFontData(p.glyphs, Codepoints().Length);
        p.glyphs = null;
    }

    /// <summary>A face drawn from an atlas (its glyphs' rectangles in it).</summary>
    private static Font SdfFont(GlyphInfo* glyphs, Rectangle* recs, Texture2D atlas) => new()
    {
        BaseSize = SdfSize,
        GlyphCount = Codepoints().Length,
        GlyphPadding = 0,
        Glyphs = glyphs,
        Recs = recs,
        Texture = atlas,
    };

    private static Texture2D Upload(Raylib_cs.Image atlas)
    {
        var tex = Raylib.LoadTextureFromImage(atlas);
        Raylib.UnloadImage(atlas);
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        return tex;
    }

    private static Font LoadSdf(byte[] ttf, Prepared? prepared)
    {
        GlyphInfo* glyphs;
        if (prepared is { glyphs: not null })
        {
            glyphs = prepared.glyphs;
            prepared.glyphs = null; // the font owns them now
        }
        else glyphs = SdfGlyphs(ttf);
        if (glyphs == null) return default;
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, Codepoints().Length, SdfSize, 0, 1);
        return SdfFont(glyphs, recs, Upload(atlas));
    }

    /// <summary>
    /// Both faces in one atlas, so labels of either style share a texture and draw in one run: true when both
    /// were made; otherwise what was made is kept for the faces' own loads.
    /// </summary>
    private bool LoadPair()
    {
        var faces = new Prepared[2];
        for (int k = 0; k < 2; k++) faces[k] = TakePrepared(k == 1) ?? PrepareFace(k == 1);
        if (faces[0].glyphs == null || faces[1].glyphs == null)
        {
            s_prepared ??= new Task<Prepared>?[2];
            for (int k = 0; k < 2; k++) s_prepared[k] = Task.FromResult(faces[k]);
            return false;
        }
        int n = Codepoints().Length;
        var all = (GlyphInfo*)NativeMemory.Alloc((nuint)(2 * n), (nuint)sizeof(GlyphInfo));
        try
        {
            Buffer.MemoryCopy(faces[0].glyphs, all, (long)n * sizeof(GlyphInfo), (long)n * sizeof(GlyphInfo));
            Buffer.MemoryCopy(faces[1].glyphs, all + n, (long)n * sizeof(GlyphInfo), (long)n * sizeof(GlyphInfo));
            Rectangle* recs = null;
            var atlas = Raylib.GenImageFontAtlas(all, &recs, 2 * n, SdfSize, 0, 1);
            if (recs == null || atlas.Data == null)
            {
                s_prepared ??= new Task<Prepared>?[2];
                for (int k = 0; k < 2; k++) s_prepared[k] = Task.FromResult(faces[k]);
                return false;
            }
            var tex = Upload(atlas);
            _fonts[0] = SdfFont(faces[0].glyphs, recs, tex);
            _fonts[1] = SdfFont(faces[1].glyphs, recs + n, tex);
            _owned[0] = _owned[1] = true;
            _pairRecs = recs;
            faces[0].glyphs = faces[1].glyphs = null; // the faces own them now
        }
        finally
        {
            NativeMemory.Free(all);
        }
        StartupTrace.Mark("interface: faces loaded");
        return true;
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
        if (_pairRecs != null)
        {
            // one atlas and one block of rectangles for both faces: Raylib's UnloadFont would free them twice
            int n = Codepoints().Length;
            Raylib.UnloadFontData(_fonts[0]!.Value.Glyphs, n);
            Raylib.UnloadFontData(_fonts[1]!.Value.Glyphs, n);
            Raylib.MemFree(_pairRecs);
            Raylib.UnloadTexture(_fonts[0]!.Value.Texture);
            _pairRecs = null;
            return;
        }
        for (int i = 0; i < 2; i++)
            if (_fonts[i] is { } f && _owned[i]) Raylib.UnloadFont(f);
    }
}
