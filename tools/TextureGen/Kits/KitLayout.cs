namespace TopBins.Tools.TextureGen.Kits;

/// <summary>A rectangle of the kit atlas in pixels, origin at the top-left of the PNG.</summary>
public readonly record struct Cell(string Name, int X, int Y, int W, int H)
{
    public int Right => X + W;
    public int Bottom => Y + H;
}

/// <summary>
/// The kit atlas every figure mesh maps onto: 256 x 256 RGBA, pixel rows top to bottom.
/// UV: u = x / 256, v = y / 256 with v = 0 at the top row; a mesh with bottom-up v uses 1 - y / 256.
/// Map vertices at least half a pixel inside a cell: cells are painted edge to edge and touch.
/// <code>
///   x:   0        64       128      192      256      (left / right: the wearer's)
///  y 0   +--------+--------+--------+--------+
///        | shirt  | shirt  | sleeve | sleeve |   torso band: 128 px once round the body
///        | front  | back   | left   | right  |   sleeves: 64 x 64, shoulder at top, cuff at bottom
///    64  |        |        +--------+--------+
///        |        |        | collar band     |   128 x 16, wraps round the neck
///    80  |        |        +--------+--------+
///        |        |        | gloves | swatch |   gloves: hand rows 80..111, wrist strap 112..127
///   128  +--------+--------+--------+--------+
///        | shorts front    | sock   | sock   |   shorts band: 128 px once round the hips
///        | shorts back     | left   | right  |   socks: top (below the knee) at 128, ankle at 255
///   256  +-----------------+--------+--------+
/// </code>
/// Torso and shorts bands: x = 0 is the wearer's right side seam, the front runs to the left
/// seam at x = 63, the back continues from the left seam (x = 64) to the right seam (x = 127),
/// which meets x = 0 again; front centre is x = 32, back centre x = 96. Row 0 of the torso is the
/// shoulder line (neckline at the top centre of each panel), row 127 the hem.
/// Sleeves and socks: x runs once round the limb, seam at x = 0 / 63 (under the arm, back of
/// the calf), outside of the arm / front of the shin at x = 32.
/// Swatches: four flat 32 x 24 colours for small parts (badge, boot stripe): shirt and second
/// colour on the top row, trim and shorts colour below.
/// Outfield kits paint the gloves cell in the shirt colour; outfield figures do not use it.
/// </summary>
public static class KitLayout
{
    public const int Size = 256;

    public static readonly Cell ShirtFront = new("shirt front", 0, 0, 64, 128);
    public static readonly Cell ShirtBack = new("shirt back", 64, 0, 64, 128);
    public static readonly Cell SleeveLeft = new("left sleeve", 128, 0, 64, 64);
    public static readonly Cell SleeveRight = new("right sleeve", 192, 0, 64, 64);
    public static readonly Cell Collar = new("collar band", 128, 64, 128, 16);
    public static readonly Cell Gloves = new("gloves", 128, 80, 64, 48);
    public static readonly Cell Swatches = new("swatches", 192, 80, 64, 48);
    public static readonly Cell Shorts = new("shorts", 0, 128, 128, 128);
    public static readonly Cell SockLeft = new("left sock", 128, 128, 64, 128);
    public static readonly Cell SockRight = new("right sock", 192, 128, 64, 128);

    /// <summary>Rows of the gloves cell (from its top) that are the hand; the rest is the wrist strap.</summary>
    public const int GloveHandRows = 32;
}
