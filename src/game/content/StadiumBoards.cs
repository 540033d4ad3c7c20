/*
 * Paints sixteen sponsor cells into one raster, builds board and ribbon meshes whose UVs point at
 * those cells, and scrolls the material that shows them. Atlas fills the raster through Cell and
 * DrawLogo, and LedMaterial turns it into a texture on a shared material. AddBoardRun and
 * AddRibbon only choose a starting cell for each quad; the movement comes later from Update, which
 * shifts the material's texture offset. Bind must supply that material first, and meshes drawn
 * with the same material roll together.
 */
namespace TopBins.Game.Content;

/// <summary>
/// Advertising: an atlas of made-up sponsors (two columns of eight 8:1 boards), pitch-side LED boards and the
/// ribbon between the tiers. The LED material rolls to the next sponsor every few seconds, as real boards do.
/// </summary>
public sealed class StadiumBoards : Behaviour
{
    /// <summary>
    /// Columns * Rows has to match the number of entries in Sponsors: the mesh methods wrap cell
    /// numbers at this product, and Atlas sizes its raster from it.
    /// </summary>
    public const int Columns = 2, Rows = 8;
    public const int CellWidth = 512, CellHeight = 64;
    /// <summary>Board height and length in metres (the cells' 8:1 shape).</summary>
    public const float BoardHeight = 0.9f, BoardLength = BoardHeight * CellWidth / CellHeight;

    private enum Logo { Ball, Chevrons, Bolt, Wing, Sun, Frame, Ring, Wave, Triangle, Peak, Stripes, Grid, Anchor, Leaf, Star, Circles }

    private readonly record struct Sponsor(string name, string bg, string fg, Logo logo, string accent);

    /// <summary>
    /// Position in this array is the cell number that firstCell refers to, so reordering entries
    /// changes which sponsor a board starts on. Colours are RRGGBB hex, parsed when the cell is
    /// painted.
    /// </summary>
    private static readonly Sponsor[] Sponsors =
    {
        new("TOPBINS", "0E1A3A", "FFFFFF", Logo.Ball, "F2C300"),
        new("KICKR SPORTS", "E4002B", "FFFFFF", Logo.Chevrons, "FFFFFF"),
        new("VOLTA ENERGY", "111111", "C6FF00", Logo.Bolt, "C6FF00"),
        new("NORDWIND AIR", "0A5DBF", "FFFFFF", Logo.Wing, "9AD0FF"),
        new("SUNFIZZ", "FFB400", "7A1E00", Logo.Sun, "FF6A00"),
        new("GOALPOST BANK", "004D40", "FFFFFF", Logo.Frame, "7FD1B9"),
        new("ORBIT MOBILE", "5B2A86", "FFFFFF", Logo.Ring, "FF9EF0"),
        new("ZESTA COLA", "B3001B", "FFFFFF", Logo.Wave, "FFFFFF"),
        new("FALCON TYRES", "1C1C1C", "FFD200", Logo.Triangle, "FFD200"),
        new("BLUEPEAK", "E8F4FF", "0057B8", Logo.Peak, "0057B8"),
        new("STRIKE BOOTS", "FFFFFF", "111111", Logo.Stripes, "E4002B"),
        new("PIXEL TV", "00A3E0", "FFFFFF", Logo.Grid, "FFFFFF"),
        new("HARBOUR", "003B5C", "FFFFFF", Logo.Anchor, "5EC8F2"),
        new("MAPLE FOODS", "2E7D32", "FFF3C4", Logo.Leaf, "FFC83D"),
        new("TOPBINS ARENA", "101010", "E8B520", Logo.Star, "E8B520"),
        new("FAIR PLAY", "0E7C3A", "FFFFFF", Logo.Circles, "FFFFFF"),
    };

    private Material? _led;
    /// <summary>
    /// A negative _slide means the boards are at rest; from 0 to 1 it is the progress of the
    /// current roll.
    /// </summary>
    private float _clock, _slide = -1f;
    /// <summary>
    /// Completed rolls, wrapped at Rows. It shifts every board by the same number of atlas rows, so
    /// boards built on different rows still show different sponsors.
    /// </summary>
    private int _row;

    /// <summary>Seconds each sponsor stays up.</summary>
    public float interval { get; set; } = 7f;

    /// <summary>The row of sponsors showing now (0..7).</summary>
    public int row => _row;

    public void Bind(Material led) => _led = led;

    protected override void Update()
    {
        // Without a bound material the method leaves before the clock advances, so the first
        // interval starts counting only after Bind.
        if (_led is null || !_led) return;
        float dt = Time.deltaTime;
        _clock += dt;
        // The clock restarts when a roll begins, not when it ends, so interval runs from one
        // roll's start to the next and includes the 0.4 seconds of movement.
        if (_slide < 0f && _clock >= interval)
        {
            _clock = 0f;
            _slide = 0f;
        }
        if (_slide < 0f) return;
        // A roll takes 0.4 seconds. The frame that starts it already counts its own dt, so a
        // single frame of 0.4 seconds or more completes the whole roll.
        _slide += dt / 0.4f;
        float t = Mathf.SmoothStep(0f, 1f, _slide);
        if (_slide >= 1f)
        {
            // Moving to the next row while t drops from 1 to 0 leaves the offset unchanged, so the
            // roll ends without a jump. After row 7 it goes from -1 to 0, a full texture height,
            // which looks the same on a repeating texture.
            _row = (_row + 1) % Rows;
            _slide = -1f;
            t = 0f;
        }
        // Row 2 halfway through a roll gives -(2 + 0.5) / 8 = -0.3125. Only v moves, so a board
        // cycles through the eight sponsors of its own column.
        _led.mainTextureOffset = new Vector2(0f, -(_row + t) / Rows);
    }

    /// <summary>
    /// StadiumBuilder uses this one material for both the boards and the ribbons, so the offset
    /// written in Update moves them in step.
    /// </summary>
    public static Material LedMaterial => ContentMaterials.Shared("BoardsLed", () =>
    {
        var m = ContentMaterials.Unlit(new Color(0.93f, 0.93f, 0.93f), AtlasJob.Take().ToTexture("Sponsors"));
        return m;
    });

    /// <summary>
    /// Static fields initialise in text order, so Sponsors, declared above, is filled before this
    /// job can run Atlas.
    /// </summary>
    internal static readonly ContentAhead.Job<ContentRaster> AtlasJob = new("sponsor atlas", Atlas);

    /// <summary>The sponsors' atlas, cell (column, row) for sponsor row * 2 + column.</summary>
    public static ContentRaster Atlas()
    {
        var r = new ContentRaster(CellWidth * Columns, CellHeight * Rows, Color.black);
        // Sponsor 5 lands in column 1, row 2, with its top left corner at pixel (512, 128).
        for (int i = 0; i < Sponsors.Length; i++)
            Cell(r, Sponsors[i], (i % Columns) * CellWidth, (i / Columns) * CellHeight);
        return r;
    }

    private static void Cell(ContentRaster r, Sponsor s, float x, float y)
    {
        var bg = Color.Hex(s.bg); var fg = Color.Hex(s.fg); var ac = Color.Hex(s.accent);
        // Later fills paint over earlier ones, so the background comes first, then sheen and
        // accent line, then logo and name.
        r.FillRect(x, y, x + CellWidth, y + CellHeight, bg);
        // a soft sheen band and a thin accent line along the bottom
        r.FillRect(x, y, x + CellWidth, y + CellHeight * 0.45f, Color.white.WithAlpha(0.06f));
        r.FillRect(x, y + CellHeight - 4f, x + CellWidth, y + CellHeight, ac.WithAlpha(0.8f));
        // The logo centre sits 30 pixels below the cell's top, midway between that edge and the 4
        // pixel accent line.
        float lx = x + 44f, ly = y + CellHeight * 0.5f - 2f;
        DrawLogo(r, s.logo, lx, ly, fg, ac, bg);
        // The name gets 402 pixels: 90 are kept on the left for the logo and 20 on the right as
        // margin.
        float avail = CellWidth - 110f;
        // Width in font dots: one dot of spacing follows each glyph except the last.
        int dots = s.name.Length * (StadiumFont.GlyphWidth + 1) - 1;
        // Rounds down to quarter steps so the name still fits, with a ceiling of 6; a raw 5.4
        // becomes 5.25.
        float scale = MathF.Min(6f, MathF.Floor(avail / dots * 4f) / 4f);
        float tw = StadiumFont.Measure(s.name, scale);
        float tx = x + 90f + (avail - tw) * 0.5f, ty = y + (CellHeight - 4f - StadiumFont.GlyphHeight * scale) * 0.5f;
        StadiumFont.Draw(r, s.name, tx, ty, scale, fg);
    }

    /// <summary>
    /// Shapes use pixel offsets with y growing downwards. Their coordinates stay within 24 pixels
    /// of the centre on either axis, before line width; larger ones could run into the accent line
    /// or a neighbouring cell.
    /// </summary>
    private static void DrawLogo(ContentRaster r, Logo logo, float cx, float cy, Color fg, Color ac, Color bg)
    {
        switch (logo)
        {
            case Logo.Ball:
                r.FillEllipse(cx, cy, 22f, 22f, Color.white);
                r.FillEllipse(cx, cy, 7f, 7f, Color.Hex("111111"));
                for (int k = 0; k < 5; k++)
                {
                    float a = k * MathF.Tau / 5f;
                    // The spots sit 17 pixels out with radius 5, so they just touch the ball's
                    // edge at 22.
                    r.FillEllipse(cx + MathF.Sin(a) * 17f, cy - MathF.Cos(a) * 17f, 5f, 5f, Color.Hex("111111"));
                }
                r.FillEllipse(cx + 16f, cy - 15f, 6f, 6f, ac);
                break;
            case Logo.Chevrons:
                for (int k = 0; k < 3; k++)
                {
                    float x = cx - 18f + k * 13f;
                    r.Line(new Vector2(x, cy - 16f), new Vector2(x + 12f, cy), 6f, fg);
                    r.Line(new Vector2(x + 12f, cy), new Vector2(x, cy + 16f), 6f, fg);
                }
                break;
            case Logo.Bolt:
                r.Line(new Vector2(cx + 8f, cy - 22f), new Vector2(cx - 6f, cy + 2f), 7f, ac);
                r.Line(new Vector2(cx - 6f, cy + 2f), new Vector2(cx + 6f, cy - 2f), 7f, ac);
                r.Line(new Vector2(cx + 6f, cy - 2f), new Vector2(cx - 8f, cy + 22f), 7f, ac);
                break;
            case Logo.Wing:
                for (int k = 0; k < 3; k++)
                    r.Line(new Vector2(cx - 22f + k * 6f, cy + 10f - k * 9f), new Vector2(cx + 22f, cy - 14f - k * 3f), 5f, k == 1 ? ac : fg);
                break;
            case Logo.Sun:
                for (int k = 0; k < 12; k++)
                {
                    float a = k * MathF.Tau / 12f;
                    r.Line(new Vector2(cx + MathF.Sin(a) * 14f, cy - MathF.Cos(a) * 14f), new Vector2(cx + MathF.Sin(a) * 24f, cy - MathF.Cos(a) * 24f), 3.5f, ac);
                }
                r.FillEllipse(cx, cy, 13f, 13f, fg);
                break;
            case Logo.Frame:
                r.Line(new Vector2(cx - 22f, cy + 18f), new Vector2(cx - 22f, cy - 14f), 5f, fg);
                r.Line(new Vector2(cx - 22f, cy - 14f), new Vector2(cx + 22f, cy - 14f), 5f, fg);
                r.Line(new Vector2(cx + 22f, cy - 14f), new Vector2(cx + 22f, cy + 18f), 5f, fg);
                r.FillEllipse(cx + 6f, cy + 6f, 7f, 7f, ac);
                break;
            case Logo.Ring:
                r.FillEllipse(cx, cy, 24f, 13f, ac);
                // The ring is hollowed by painting the background colour over its middle, so this
                // must come after the accent ellipse and before the centre dot.
                r.FillEllipse(cx, cy, 18f, 8f, bg);
                r.FillEllipse(cx, cy, 9f, 9f, fg);
                break;
            case Logo.Wave:
                for (int k = 0; k < 12; k++)
                {
                    float x0 = cx - 24f + k * 4f, x1 = x0 + 4f;
                    // Each segment ends at the sine value where the next one starts, which keeps
                    // the wave unbroken.
                    r.Line(new Vector2(x0, cy + MathF.Sin(k * 0.7f) * 9f), new Vector2(x1, cy + MathF.Sin((k + 1) * 0.7f) * 9f), 6f, fg);
                }
                break;
            case Logo.Triangle:
                // Stacks 22 strips, each 1.7 pixels high and starting where the last one ended,
                // widening from nothing to 42 pixels.
                for (int k = 0; k < 22; k++)
                    r.FillRect(cx - k, cy - 18f + k * 1.7f, cx + k, cy - 16.3f + k * 1.7f, ac);
                break;
            case Logo.Peak:
                r.Line(new Vector2(cx - 24f, cy + 16f), new Vector2(cx - 4f, cy - 16f), 6f, ac);
                r.Line(new Vector2(cx - 4f, cy - 16f), new Vector2(cx + 6f, cy), 6f, ac);
                r.Line(new Vector2(cx + 6f, cy), new Vector2(cx + 12f, cy - 8f), 6f, ac);
                r.Line(new Vector2(cx + 12f, cy - 8f), new Vector2(cx + 24f, cy + 16f), 6f, ac);
                break;
            case Logo.Stripes:
                for (int k = 0; k < 2; k++)
                    r.Line(new Vector2(cx - 22f + k * 12f, cy + 18f), new Vector2(cx - 4f + k * 12f, cy - 18f), 7f, ac);
                break;
            case Logo.Grid:
                for (int i = 0; i < 3; i++)
                    for (int j = 0; j < 3; j++)
                        r.FillRect(cx - 20f + i * 14f, cy - 20f + j * 14f, cx - 9f + i * 14f, cy - 9f + j * 14f, (i + j) % 2 == 0 ? fg : ac);
                break;
            case Logo.Anchor:
                r.FillEllipse(cx, cy - 14f, 6f, 6f, ac);
                r.Line(new Vector2(cx, cy - 8f), new Vector2(cx, cy + 18f), 5f, fg);
                r.Line(new Vector2(cx - 16f, cy + 8f), new Vector2(cx, cy + 18f), 5f, fg);
                r.Line(new Vector2(cx + 16f, cy + 8f), new Vector2(cx, cy + 18f), 5f, fg);
                break;
            case Logo.Leaf:
                r.FillEllipse(cx, cy, 12f, 22f, ac);
                r.Line(new Vector2(cx, cy - 18f), new Vector2(cx, cy + 24f), 2.5f, fg);
                break;
            case Logo.Star:
                for (int k = 0; k < 5; k++)
                {
                    // Joining each of five points to the one two places further round draws a
                    // five-pointed star in five lines.
                    float a = k * MathF.Tau / 5f, b = (k + 2) * MathF.Tau / 5f;
                    r.Line(new Vector2(cx + MathF.Sin(a) * 22f, cy - MathF.Cos(a) * 22f), new Vector2(cx + MathF.Sin(b) * 22f, cy - MathF.Cos(b) * 22f), 4f, ac);
                }
                break;
            // Circles is drawn here, as would be any logo added to the enum without its own case.
            default:
                r.FillEllipse(cx - 10f, cy, 13f, 13f, fg);
                r.FillEllipse(cx + 10f, cy, 13f, 13f, ac.WithAlpha(0.85f));
                break;
        }
    }

    /// <summary>A run of pitch-side boards along local x (centred), leaning back a little, front facing -z.</summary>
    public static void AddBoardRun(ContentMeshBuilder face, ContentMeshBuilder body, float length, int firstCell)
    {
        // Rounds to whole boards, so a run can miss the requested length by up to half a board:
        // 100 m gives 14 boards of 7.2 m, or 100.8 m. Very short runs still get one board.
        int n = Math.Max(1, (int)MathF.Round(length / BoardLength));
        float start = -n * BoardLength * 0.5f;
        const float lean = 0.12f;
        for (int i = 0; i < n; i++)
        {
            float x0 = start + i * BoardLength, x1 = x0 + BoardLength;
            // Wraps past the last cell, so firstCell 11 reaches cell 0 on the sixth board.
            // firstCell must not be negative, because % would keep the sign and put the UVs
            // outside the atlas.
            int cell = (firstCell + i) % (Columns * Rows);
            float u0 = (cell % Columns) / (float)Columns, v0 = (cell / Columns) / (float)Rows;
            // The face stands 1 cm in front of the body and leaves a 2 cm gap at either end, so
            // neighbouring pictures don't touch.
            face.Quad(new Vector3(x0 + 0.02f, 0.04f, -0.01f), new Vector3(x0 + 0.02f, BoardHeight, lean - 0.01f),
                new Vector3(x1 - 0.02f, BoardHeight, lean - 0.01f), new Vector3(x1 - 0.02f, 0.04f, -0.01f),
                new Vector2(u0, v0), new Vector2(u0 + 1f / Columns, v0 + 1f / Rows));
            // Tilts first, then moves: the body leans by the same slope as the face, and the 0.08
            // shift, half its thickness, puts its front just behind the picture.
            body.matrix = Matrix4x4.CreateRotationX(MathF.Atan2(lean, BoardHeight)) * Matrix4x4.CreateTranslation((x0 + x1) * 0.5f, 0f, 0.08f);
            body.Box(new Vector3(0f, BoardHeight * 0.5f, 0f), new Vector3(BoardLength - 0.01f, BoardHeight + 0.04f, 0.16f));
            // The builder belongs to the caller, so the transform is cleared before anything else
            // is added to it.
            body.matrix = Matrix4x4.Identity;
        }
    }

    /// <summary>A ribbon of sponsor cells along local x at a height, its face towards -z.</summary>
    public static void AddRibbon(ContentMeshBuilder face, float length, float y0, float height, float z, int firstCell)
    {
        float cellLength = height * CellWidth / CellHeight;
        // Rounds down, unlike the board run, so the ribbon stays within length unless even one
        // cell is too long. Height must be above zero, since the cell length it gives is the
        // divisor.
        int n = Math.Max(1, (int)MathF.Floor(length / cellLength));
        float start = -n * cellLength * 0.5f;
        for (int i = 0; i < n; i++)
        {
            float x0 = start + i * cellLength, x1 = x0 + cellLength;
            // Stepping by 3, which shares no factor with 16, shows all sixteen sponsors before one
            // repeats; from cell 5 the order is 5, 8, 11, 14, 1.
            int cell = (firstCell + i * 3) % (Columns * Rows);
            float u0 = (cell % Columns) / (float)Columns, v0 = (cell / Columns) / (float)Rows;
            face.Quad(new Vector3(x0, y0, z), new Vector3(x0, y0 + height, z), new Vector3(x1, y0 + height, z), new Vector3(x1, y0, z),
                new Vector2(u0, v0), new Vector2(u0 + 1f / Columns, v0 + 1f / Rows));
        }
    }
}
