/*
 * Turns a label into textured quads for the GPU batch. Draw asks GetLayout for the label's Layout,
 * and Build refills it when an input differs: it settles the pixel size by trial fits, splits the
 * string into ranges with Wrap, then makes quads and widths from those ranges with Place and
 * Measure. DrawLines aligns the stored lines in the rectangle and queues them, once for the label
 * itself and before that for its effect copies. Fitting and wrapping share the _ranges scratch
 * list, so an instance handles one label at a time.
 */
using System.Numerics;
using Raylib_cs;
using TopBins.Platform;
using RlColor = Raylib_cs.Color;

namespace TopBins.Desktop;

/// <summary>
/// Lays out and draws text labels: wrapping at spaces (breaking long words), alignment in nine ways, best
/// fit, truncation, and shadow or outline copies. A label's layout is cached on it and rebuilt only when its
/// text, size, style or rectangle change, so drawing an unchanged HUD allocates nothing.
/// </summary>
internal sealed unsafe class UiText
{
    /// <summary>A glyph's quad relative to its line's origin, and its rectangle in the face's atlas.</summary>
    private struct GlyphQuad
    {
        public Rectangle src;
        /// <summary>
        /// In pixels at the size the layout was built for. x already includes the advances before
        /// it on the line, so a label that only moves needs no new quads.
        /// </summary>
        public float x, y, w, h;
    }

    /// <summary>
    /// The fields up to height are the inputs that GetLayout compares; the rest are Build's
    /// results. The lists are cleared and refilled, so a rebuild reuses their storage.
    /// </summary>
    private sealed class Layout
    {
        public string text = "";
        public int fontSize, minSize, maxSize;
        public FontStyle style;
        public bool upper, wrap, truncate, bestFit;
        public float lineSpacing, letterSpacing, scale, minScale, width, height;

        public float sizePx, lineHeight, spacingPx;
        public readonly List<float> widths = new();
        public readonly List<int> lineStarts = new(); // first glyph of each line, then the glyph count
        public readonly List<GlyphQuad> glyphs = new();
        public int lines => widths.Count;
    }

    private readonly UiFonts _fonts;
    private readonly UiGpu _gpu;
    /// <summary>
    /// Advances by code point, index 0 for the regular face and 1 for bold. Entries stay for the
    /// life of this object, which relies on each face keeping its metrics.
    /// </summary>
    private readonly Dictionary<int, float>[] _advances = { new(), new() };
    /// <summary>
    /// One range per line, end exclusive, left by the latest Wrap call; the next call clears them.
    /// </summary>
    private readonly List<(int start, int end)> _ranges = new();

    public UiText(UiFonts fonts, UiGpu gpu)
    {
        _fonts = fonts;
        _gpu = gpu;
    }

    public void Draw(Text t, Rect rect, float scale, RlColor color, int screenHeight, Shadow? effect, float effectScale) =>
        Draw(t, rect, scale, scale, color, screenHeight, effect, effectScale);

    /// <summary>
    /// Queues a label's glyphs (and its shadow or outline copies) on the batch at <paramref name="scale"/> pixels per
    /// unit; a label that is not best-fit and does not fit its rectangle at that scale comes down towards
    /// <paramref name="minScale"/> (its designed size) until it does.
    /// </summary>
    public void Draw(Text t, Rect rect, float scale, float minScale, RlColor color, int screenHeight, Shadow? effect, float effectScale)
    {
        if (t.text.Length == 0 || rect.width <= 0f) return;
        bool bold = t.bold;
        var font = _fonts.Get(bold);
        // The lower scale is capped at scale, so Build never searches a range that is upside down.
        var layout = GetLayout(t, font, bold, rect, scale, MathF.Min(scale, minScale));
        if (layout.lines == 0) return;

        bool sdf = _fonts.IsSdf(bold);
        if (effect is not null)
        {
            var ec = UiRenderer.ToRl(effect.effectColor, color.A / 255f);
            var d = effect.effectDistance * effectScale;
            if (effect is Outline)
            {
                // Only the horizontal distance sets the outline's radius, and it is at least one
                // pixel. The eight copies sit 45 degrees apart: with o = 2, k = 0 shifts by (2, 0)
                // and k = 1 by about (1.41, 1.41).
                float o = MathF.Max(1f, MathF.Abs(d.X));
                for (int k = 0; k < 8; k++)
                {
                    float a = k * MathF.PI / 4f;
                    DrawLines(font, bold, sdf, layout, t.alignment, rect, screenHeight, MathF.Cos(a) * o, MathF.Sin(a) * o, ec);
                }
            }
            else DrawLines(font, bold, sdf, layout, t.alignment, rect, screenHeight, d.X, -d.Y, ec);
        }
        // Queued last, so the label lies over its effect copies.
        DrawLines(font, bold, sdf, layout, t.alignment, rect, screenHeight, 0f, 0f, color);
    }

    private void DrawLines(Font font, bool bold, bool sdf, Layout l, TextAnchor align, Rect rect, int screenHeight, float dx, float dy, RlColor color)
    {
        // Anchors count row by row from the top left: 5 gives column 2 and row 1, the right edge
        // at middle height.
        int col = (int)align % 3, row = (int)align / 3;
        // The last line counts only its glyph size: three lines of 20 px set 24 apart take 24 * 2
        // + 20 = 68.
        float total = l.lineHeight * (l.lines - 1) + l.sizePx;
        // raylib's y runs down from the top of the window
        float top = screenHeight - rect.yMax;
        float y = row == 0 ? top : row == 1 ? top + (rect.height - total) / 2f : top + rect.height - total;
        var texture = font.Texture;
        for (int i = 0; i < l.lines; i++)
        {
            float w = l.widths[i];
            float x = col == 0 ? rect.x : col == 1 ? rect.x + (rect.width - w) / 2f : rect.xMax - w;
            // Lines start on whole pixels. Rounding comes after the line step is added, so the
            // error does not build up from line to line.
            float px = MathF.Round(x + dx), py = MathF.Round(y + dy + i * l.lineHeight);
            for (int g = l.lineStarts[i], end = l.lineStarts[i + 1]; g < end; g++)
            {
                var q = l.glyphs[g];
                _gpu.Glyph(sdf, texture, q.src, new Rectangle(px + q.x, py + q.y, q.w, q.h), color);
            }
        }
    }

    private Layout GetLayout(Text t, Font font, bool bold, Rect rect, float scale, float minScale)
    {
        var l = t.backendCache as Layout;
        // Half-pixel steps keep tiny size changes from forcing a rebuild: 100.3 and 100.6 both
        // become 100.5. The position is not compared, as the quads do not depend on it.
        float w = MathF.Round(rect.width * 2f) / 2f, h = MathF.Round(rect.height * 2f) / 2f;
        if (l is not null && l.text == t.text)
        {
            // A new setting that Build reads must be added both here and to the copies below, or
            // labels would keep a stale layout when it changes.
            if (l.fontSize == t.fontSize && l.style == t.fontStyle && l.upper == t.upperCase &&
                l.wrap == (t.horizontalOverflow == HorizontalWrapMode.Wrap) && l.truncate == (t.verticalOverflow == VerticalWrapMode.Truncate) &&
                l.bestFit == t.resizeTextForBestFit && l.minSize == t.resizeTextMinSize && l.maxSize == t.resizeTextMaxSize &&
                l.lineSpacing == t.lineSpacing && l.letterSpacing == t.letterSpacing && l.scale == scale && l.minScale == minScale &&
                l.width == w && l.height == h)
                return l;
        }
        l ??= new Layout();
        l.text = t.text;
        l.fontSize = t.fontSize;
        l.style = t.fontStyle;
        l.upper = t.upperCase;
        l.wrap = t.horizontalOverflow == HorizontalWrapMode.Wrap;
        l.truncate = t.verticalOverflow == VerticalWrapMode.Truncate;
        l.bestFit = t.resizeTextForBestFit;
        l.minSize = t.resizeTextMinSize;
        l.maxSize = t.resizeTextMaxSize;
        l.lineSpacing = t.lineSpacing;
        l.letterSpacing = t.letterSpacing;
        l.scale = scale;
        l.minScale = minScale;
        l.width = w;
        l.height = h;
        Build(l, font, bold);
        t.backendCache = l;
        return l;
    }

    private void Build(Layout l, Font font, bool bold)
    {
        string s = l.upper ? l.text.ToUpperInvariant() : l.text;
        int size = Math.Max(1, l.fontSize);
        if (l.bestFit)
        {
            // Swapped limits collapse to the smaller one: minimum 20 with maximum 12 tries only
            // 12. The lower limit is the result even when it does not fit.
            int lo = Math.Max(1, Math.Min(l.minSize, l.maxSize)), hi = Math.Max(lo, l.maxSize);
            size = lo;
            // Binary search for the largest size that fits: between 10 and 40 it tries 25, then 33
            // if that fits or 17 if it does not.
            while (lo <= hi)
            {
                int mid = (lo + hi) / 2;
                if (Fits(s, font, bold, l, mid)) { size = mid; lo = mid + 1; }
                else hi = mid - 1;
            }
        }
        float px = size * l.scale;
        if (!l.bestFit && l.minScale < l.scale && !FitsPx(s, font, bold, l, px))
        {
            // grown past its box by the player's text size: the largest scale down to the designed one that fits
            float lo = l.minScale, hi = l.scale;
            // Six halvings narrow the range to 1/64 of its span. lo is either a scale that fitted
            // or the untested minScale, so a label that fits nowhere ends at its designed scale.
            for (int i = 0; i < 6; i++)
            {
                float mid = (lo + hi) / 2f;
                if (FitsPx(s, font, bold, l, size * mid)) lo = mid;
                else hi = mid;
            }
            px = size * lo;
        }
        // The trials above leave _ranges split for whichever size came last, so the lines are
        // split again at the chosen one.
        Wrap(s, font, bold, l, px);
        l.sizePx = px;
        // Letter spacing keeps the full scale even when px came down; Wrap and FitsPx use the same
        // value, so the tested lines match the drawn ones.
        l.spacingPx = l.letterSpacing * l.scale;
        l.lineHeight = px * l.lineSpacing;
        int count = _ranges.Count;
        // Keeps the whole lines that fit, and at least one: height 50 at 20 per line keeps 2. Wrap
        // yields one range or more, so the clamp's bounds stay in order.
        if (l.truncate && l.lineHeight > 0f) count = Math.Clamp((int)((l.height + 0.5f) / l.lineHeight), 1, count);
        l.widths.Clear();
        l.lineStarts.Clear();
        l.glyphs.Clear();
        for (int i = 0; i < count; i++)
        {
            // Trailing spaces are dropped, or they would shift centred and right-aligned lines to
            // the left.
            var (a, b) = _ranges[i];
            while (b > a && s[b - 1] == ' ') b--;
            l.lineStarts.Add(l.glyphs.Count);
            Place(s, a, b, font, bold, px, l.spacingPx, l.glyphs);
            l.widths.Add(Measure(s, a, b, font, bold, px, l.spacingPx));
        }
        // Closing entry: DrawLines reads lineStarts[i + 1] as the end of line i, for the last line
        // too.
        l.lineStarts.Add(l.glyphs.Count);
    }

    /// <summary>The quads of a line's glyphs from its origin, placed as Raylib's text drawing places them.</summary>
    private void Place(string s, int a, int b, Font font, bool bold, float px, float spacing, List<GlyphQuad> into)
    {
        // sf scales from the face's base size to px: a base of 64 drawn at 32 gives 0.5.
        float sf = px / MathF.Max(1, font.BaseSize), pad = font.GlyphPadding, x = 0f;
        for (int j = a; j < b; j++)
        {
            char c = s[j];
            if (char.IsLowSurrogate(c)) continue;
            // A surrogate pair is one character: the high half yields the whole code point and the
            // low half is skipped above.
            int cp = char.IsHighSurrogate(c) && j + 1 < s.Length ? char.ConvertToUtf32(c, s[j + 1]) : c;
            int idx = _fonts.GlyphIndex(bold, font, cp);
            var glyph = font.Glyphs[idx];
            var rec = font.Recs[idx];
            // Spaces and tabs move the pen but need no quad.
            if (cp != ' ' && cp != '\t')
                into.Add(new GlyphQuad
                {
                    src = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2f * pad, rec.Height + 2f * pad),
                    x = x + (glyph.OffsetX - pad) * sf,
                    y = (glyph.OffsetY - pad) * sf,
                    w = (rec.Width + 2f * pad) * sf,
                    h = (rec.Height + 2f * pad) * sf,
                });
            // Must follow the same rule as Advance, including the rectangle's width in place of a
            // zero advance, or the quads would drift from the measured widths.
            x += (glyph.AdvanceX != 0 ? glyph.AdvanceX : rec.Width) * sf + spacing;
        }
    }

    private bool Fits(string s, Font font, bool bold, Layout l, int size) => FitsPx(s, font, bold, l, size * l.scale);

    /// <summary>
    /// Checks the height from the line count, then the width only for text that does not wrap,
    /// because WrapParagraph already breaks lines to the width. Half a pixel of slack absorbs
    /// rounding. Overwrites _ranges.
    /// </summary>
    private bool FitsPx(string s, Font font, bool bold, Layout l, float px)
    {
        Wrap(s, font, bold, l, px);
        if (_ranges.Count * px * l.lineSpacing > l.height + 0.5f) return false;
        if (l.wrap) return true;
        float spacing = l.letterSpacing * l.scale;
        foreach (var (a, b) in _ranges)
            if (Measure(s, a, b, font, bold, px, spacing) > l.width + 0.5f) return false;
        return true;
    }

    /// <summary>Splits into line ranges at newlines and, when wrapping, at the last space that fits.</summary>
    private void Wrap(string s, Font font, bool bold, Layout l, float px)
    {
        _ranges.Clear();
        float spacing = l.letterSpacing * l.scale;
        int i = 0;
        // The bound includes s.Length so that a final newline gets its empty line: "a\n" gives (0,
        // 1) and (2, 2).
        while (i <= s.Length)
        {
            int nl = s.IndexOf('\n', i);
            int end = nl < 0 ? s.Length : nl;
            if (!l.wrap) _ranges.Add((i, end));
            else WrapParagraph(s, i, end, font, bold, px, spacing, l.width);
            if (nl < 0) break;
            i = nl + 1;
        }
    }

    /// <summary>
    /// Fills each line as far as it goes. With characters 10 wide, no spacing and maxWidth 45, "aa
    /// bbb" overflows at the second b (50), so the ranges are (0, 2) and (3, 6).
    /// </summary>
    private void WrapParagraph(string s, int start, int end, Font font, bool bold, float px, float spacing, float maxWidth)
    {
        int lineStart = start, lastSpace = -1;
        float width = 0f;
        for (int j = start; j < end; j++)
        {
            char c = s[j];
            float adv = Advance(font, bold, s, j) * px + spacing;
            // A space never causes a break itself, so it may hang past the edge; Build trims it if
            // it ends the line.
            if (c == ' ') lastSpace = j;
            else if (width + adv > maxWidth + 0.5f && j > lineStart)
            {
                // The space at the break belongs to neither line. The characters already passed
                // after it are measured again, and one spacing is added because Measure leaves out
                // the last gap while the running width includes it.
                if (lastSpace >= lineStart)
                {
                    _ranges.Add((lineStart, lastSpace));
                    lineStart = lastSpace + 1;
                    lastSpace = -1;
                    width = Measure(s, lineStart, j, font, bold, px, spacing) + spacing;
                }
                else
                {
                    // No space to break at, so the word is cut before j. The j > lineStart test
                    // above keeps a character wider than the line from producing empty ranges.
                    _ranges.Add((lineStart, j));
                    lineStart = j;
                    width = 0f;
                }
            }
            width += adv;
        }
        _ranges.Add((lineStart, end));
    }

    /// <summary>
    /// Spacing counts only between characters, so three characters have two gaps.
    /// </summary>
    private float Measure(string s, int a, int b, Font font, bool bold, float px, float spacing)
    {
        float w = 0f;
        int n = 0;
        for (int j = a; j < b; j++)
        {
            if (char.IsLowSurrogate(s[j])) continue;
            w += Advance(font, bold, s, j) * px;
            n++;
        }
        return n > 0 ? w + spacing * (n - 1) : 0f;
    }

    /// <summary>The advance of the character at j as a fraction of the font size (0 for the second half of a pair).</summary>
    private float Advance(Font font, bool bold, string s, int j)
    {
        char c = s[j];
        if (char.IsLowSurrogate(c)) return 0f;
        int cp = char.IsHighSurrogate(c) && j + 1 < s.Length ? char.ConvertToUtf32(c, s[j + 1]) : c;
        // Stored as a fraction of the base size, so one entry serves every text size: an advance
        // of 16 at base 64 is 0.25, or 5 px in 20 px text.
        var cache = _advances[bold ? 1 : 0];
        if (cache.TryGetValue(cp, out var a)) return a;
        int idx = _fonts.GlyphIndex(bold, font, cp);
        float adv = font.Glyphs[idx].AdvanceX != 0 ? font.Glyphs[idx].AdvanceX : font.Recs[idx].Width;
        a = adv / MathF.Max(1, font.BaseSize);
        cache[cp] = a;
        return a;
    }
}
