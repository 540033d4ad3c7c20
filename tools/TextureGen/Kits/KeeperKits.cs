using TopBins.Tools.TextureGen.Raster;

namespace TopBins.Tools.TextureGen.Kits;

/// <summary>Keeper kits: one per nation that stands out against its own outfield kit, and the two level kits.</summary>
public static class KeeperKits
{
    /// <summary>Oklab distance a keeper colour keeps from every main colour of the outfield kit.</summary>
    public const float MinContrast = 0.22f;

    static readonly Rgb NearBlack = Rgb.Hex("1E1E22");
    static readonly Rgb GloveWhite = Rgb.Hex("F2F2F2");

    // Colours keepers really wear; the nation's seed picks among those that contrast, so
    // neighbouring nations do not all end up in the same green.
    static readonly Rgb[] Palette =
    [
        Rgb.Hex("4CD964"), // neon green
        Rgb.Hex("D9F23A"), // volt yellow
        Rgb.Hex("FF8A1F"), // orange
        NearBlack,         // black
        Rgb.Hex("6B3FA0"), // purple
        Rgb.Hex("14B8C4"), // teal
    ];

    /// <summary>
    /// The keeper variant of a nation's kit: same layout, a contrasting body, the nation's colour as
    /// trim, white or black gloves whose strap is the trim (the body colour when the trim would not show).
    /// </summary>
    public static KitDesign For(KitDesign outfield)
    {
        Rgb k = PickBody(outfield);
        Rgb trim = PickTrim(outfield, k);
        Rgb hand = k.Luma < 0.6f ? GloveWhite : NearBlack;
        return new KitDesign
        {
            Name = outfield.Name + "_Keeper",
            Shirt = k,
            Alt = Shade(k),
            Trim = trim,
            Accent = trim,
            Shorts = k,
            ShortsTrim = trim,
            Socks = k,
            SocksTrim = trim,
            Pattern = Pattern.Diagonals,
            Collar = Collar.Crew,
            GloveHand = hand,
            GloveStrap = trim.DistanceTo(hand) >= 0.3f ? trim : k,
        };
    }

    /// <summary>The keeper's everyday kit: plain green with black.</summary>
    public static KitDesign Normal { get; } = new()
    {
        Name = "Keeper_Normal",
        Shirt = Rgb.Hex("2FAE4B"),
        Trim = NearBlack,
        Accent = NearBlack,
        Shorts = NearBlack,
        ShortsTrim = Rgb.Hex("2FAE4B"),
        Socks = Rgb.Hex("2FAE4B"),
        SocksTrim = NearBlack,
        GloveHand = GloveWhite,
        GloveStrap = Rgb.Hex("2FAE4B"),
    };

    /// <summary>The levelled-up kit: gold with black chevrons and a sheen, black shorts and socks, gold gloves.</summary>
    public static KitDesign LevelUp { get; } = new()
    {
        Name = "Keeper_LevelUp",
        Shirt = Rgb.Hex("E8B520"),
        Alt = Rgb.Hex("161616"),
        Trim = Rgb.Hex("161616"),
        Accent = Rgb.Hex("FFE27A"),
        Shorts = Rgb.Hex("161616"),
        ShortsTrim = Rgb.Hex("E8B520"),
        Socks = Rgb.Hex("161616"),
        SocksTrim = Rgb.Hex("E8B520"),
        Pattern = Pattern.Chevrons,
        Collar = Collar.Vee,
        Sheen = true,
        GloveHand = Rgb.Hex("E8B520"),
        GloveStrap = Rgb.Hex("161616"),
    };

    static Rgb PickBody(KitDesign outfield)
    {
        Rgb[] main = [outfield.Shirt, outfield.Alt, outfield.Shorts, outfield.Socks];
        float Contrast(Rgb c) => main.Min(c.DistanceTo);
        Rgb[] fit = Palette.Where(c => Contrast(c) >= MinContrast).ToArray();
        if (fit.Length == 0) return Palette.MaxBy(Contrast);
        return fit[Fabric.Hash(0, 0, Fabric.Seed(outfield.Name)) % (uint)fit.Length];
    }

    static Rgb PickTrim(KitDesign outfield, Rgb body)
    {
        Rgb[] candidates = [outfield.Trim, outfield.Shirt, outfield.Shorts, Rgb.White, NearBlack];
        return candidates.First(c => c.DistanceTo(body) >= 0.3f || c == NearBlack);
    }

    // The pattern's second colour: a little darker, or lighter on a black body.
    static Rgb Shade(Rgb c) => c.Luma < 0.2f ? c.Mix(Rgb.White, 0.1f) : c * 0.88f;
}
