using TopBins.Tools.TextureGen.Raster;

namespace TopBins.Tools.TextureGen.Kits;

/// <summary>How the shirt body is patterned.</summary>
public enum Pattern
{
    /// <summary>One colour.</summary>
    Plain,
    /// <summary>Vertical stripes of shirt and second colour, five per panel, centre stripe in the shirt colour.</summary>
    Stripes,
    /// <summary>A checkerboard of 16 px squares in shirt and second colour.</summary>
    Checks,
    /// <summary>Plain with a thin band of <see cref="KitDesign.Band"/> colours across the chest.</summary>
    ChestBand,
    /// <summary>Soft diagonal stripes in the second colour, as keeper shirts often have.</summary>
    Diagonals,
    /// <summary>Downward chevrons in the second colour over the chest and back.</summary>
    Chevrons,
}

public enum Collar { Crew, Vee }

/// <summary>Everything that tells one kit from another; the painter turns it into an atlas.</summary>
public sealed record KitDesign
{
    public required string Name { get; init; }
    public required Rgb Shirt { get; init; }
    /// <summary>The second colour of the shirt pattern; the shirt colour when not given.</summary>
    public Rgb Alt { get => _alt ?? Shirt; init => _alt = value; }
    /// <summary>Collar, cuffs and badge.</summary>
    public required Rgb Trim { get; init; }
    /// <summary>Thin lines next to the trim; a kit without one repeats the trim.</summary>
    public required Rgb Accent { get; init; }
    public required Rgb Shorts { get; init; }
    public required Rgb ShortsTrim { get; init; }
    public required Rgb Socks { get; init; }
    public required Rgb SocksTrim { get; init; }
    public Pattern Pattern { get; init; } = Pattern.Plain;
    public Collar Collar { get; init; } = Collar.Crew;
    /// <summary>Colours of the chest band, top to bottom.</summary>
    public Rgb[] Band { get; init; } = [];
    /// <summary>Keeper kits only: the glove's hand and strap colours.</summary>
    public Rgb? GloveHand { get; init; }
    public Rgb? GloveStrap { get; init; }
    /// <summary>A metallic sheen across the shirt (the gold kit).</summary>
    public bool Sheen { get; init; }

    readonly Rgb? _alt;
}
