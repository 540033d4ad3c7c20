/*
 * Builds the table of outfield kits once, when the type is first initialised, and hands out the
 * same read-only list on each access. Each row goes through one helper that turns hex strings into
 * colours and fills a design record, which the painter can then draw into an atlas and the keeper
 * kits can contrast against. A row's name is more than a label: it seeds the cloth mottling and
 * the choice of keeper colour, so renaming a nation can change its textures too.
 */
using TopBins.Tools.TextureGen.Raster;

namespace TopBins.Tools.TextureGen.Kits;

/// <summary>
/// The 32 national home kits, in the order of the game's <c>Country</c> values (its names are the
/// file suffixes). Colours follow each nation's classic home strip, simplified to flat colours.
/// </summary>
public static class Nations
{
    /// <summary>
    /// Short aliases keep the table rows narrow. Crew is also the helper's default, so a row spells
    /// it out only when a pattern follows it by position, as for Argentina and Germany.
    /// </summary>
    const Collar Crew = Collar.Crew, Vee = Collar.Vee;

    /// <summary>
    /// The seven colours are plain strings matched by position, so two swapped by mistake still
    /// compile; check new rows against the column heads. Repeating the trim as the accent, as
    /// Brazil does with 009C3B, makes the painter leave out the thin accent line at the neck and
    /// cuffs. Germany's three band colours, at 4 px each from row 42, cover rows 42 to 53 of the
    /// chest.
    /// </summary>
    public static IReadOnlyList<KitDesign> All { get; } =
    [
        //   name                    shirt     trim      accent    shorts    sh.trim   socks     so.trim
        Kit("Brazil",               "FEDD00", "009C3B", "009C3B", "1B3C8C", "FFFFFF", "FFFFFF", "009C3B"),
        Kit("Croatia",              "E8112D", "171796", "FFFFFF", "FFFFFF", "171796", "171796", "E8112D", Vee, Pattern.Checks, alt: "FFFFFF"),
        Kit("Mexico",               "006847", "FFFFFF", "CE1126", "FFFFFF", "006847", "CE1126", "FFFFFF", Vee),
        Kit("Cameroon",             "007A5E", "FCD116", "CE1126", "CE1126", "FCD116", "FCD116", "007A5E"),
        Kit("Spain",                "C60B1E", "FFC400", "FFC400", "1C2757", "FFC400", "1C2757", "C60B1E"),
        Kit("Netherlands",          "FF6F00", "1B2A5C", "FFFFFF", "FF6F00", "1B2A5C", "FF6F00", "1B2A5C"),
        Kit("Chile",                "D52B1E", "FFFFFF", "0039A6", "0039A6", "FFFFFF", "FFFFFF", "D52B1E"),
        Kit("Australia",            "FFCD00", "00843D", "00843D", "00843D", "FFCD00", "FFCD00", "00843D", Vee),
        Kit("Colombia",             "FCD116", "1A2B5F", "CE1126", "1A2B5F", "FCD116", "FFFFFF", "1A2B5F"),
        Kit("Greece",               "FFFFFF", "0D5EAF", "0D5EAF", "FFFFFF", "0D5EAF", "FFFFFF", "0D5EAF", Vee),
        Kit("CoteDivoire",          "F77F00", "009E60", "FFFFFF", "FFFFFF", "009E60", "009E60", "F77F00"),
        Kit("Japan",                "1E3E8C", "FFFFFF", "D7000F", "FFFFFF", "1E3E8C", "1E3E8C", "FFFFFF", Vee),
        Kit("Uruguay",              "6CACE4", "111111", "FFFFFF", "111111", "6CACE4", "111111", "6CACE4"),
        Kit("CostaRica",            "CE1126", "FFFFFF", "002B7F", "002B7F", "FFFFFF", "FFFFFF", "CE1126", Vee),
        Kit("England",              "FFFFFF", "1D2A5C", "CF081F", "1D2A5C", "FFFFFF", "FFFFFF", "1D2A5C"),
        Kit("Italy",                "2A62B5", "FFFFFF", "009246", "FFFFFF", "2A62B5", "2A62B5", "FFFFFF", Vee),
        Kit("Switzerland",          "D52B1E", "FFFFFF", "FFFFFF", "FFFFFF", "D52B1E", "D52B1E", "FFFFFF"),
        Kit("Ecuador",              "FFDD00", "034EA2", "ED1C24", "034EA2", "FFDD00", "ED1C24", "034EA2"),
        Kit("France",               "233A79", "FFFFFF", "EF4135", "FFFFFF", "233A79", "EF4135", "FFFFFF", Vee),
        Kit("Honduras",             "FFFFFF", "0073CF", "0073CF", "FFFFFF", "0073CF", "FFFFFF", "0073CF"),
        Kit("Argentina",            "75AADB", "151515", "FFFFFF", "151515", "75AADB", "FFFFFF", "75AADB", Crew, Pattern.Stripes, alt: "FFFFFF"),
        Kit("BosniaAndHerzegovina", "1B3E94", "FECB00", "FFFFFF", "1B3E94", "FECB00", "1B3E94", "FFFFFF", Vee),
        Kit("Iran",                 "FFFFFF", "239F40", "DA0000", "FFFFFF", "239F40", "FFFFFF", "239F40"),
        Kit("Nigeria",              "008751", "FFFFFF", "FFFFFF", "008751", "FFFFFF", "008751", "FFFFFF", Vee),
        Kit("Germany",              "FFFFFF", "111111", "111111", "111111", "FFFFFF", "FFFFFF", "111111", Crew, Pattern.ChestBand,
            band: ["111111", "DD0000", "FFCE00"]),
        Kit("Portugal",             "A6192E", "006600", "FFCC00", "006600", "A6192E", "A6192E", "006600", Vee),
        Kit("Ghana",                "FFFFFF", "CE1126", "FCD116", "FFFFFF", "006B3F", "FFFFFF", "006B3F"),
        Kit("USA",                  "FFFFFF", "0A3161", "B31942", "0A3161", "FFFFFF", "FFFFFF", "0A3161"),
        Kit("Belgium",              "E30613", "111111", "FDDA24", "E30613", "111111", "E30613", "111111"),
        Kit("Algeria",              "FFFFFF", "006233", "D21034", "006233", "FFFFFF", "FFFFFF", "006233", Vee),
        Kit("Russia",               "FFFFFF", "0039A6", "D52B1E", "0039A6", "FFFFFF", "D52B1E", "FFFFFF"),
        Kit("Korea",                "CD2E3A", "0047A0", "111111", "0047A0", "FFFFFF", "CD2E3A", "0047A0"),
    ];

    /// <summary>
    /// Without alt the second colour becomes the shirt colour, so stripes or checks would come out
    /// flat. It is stored explicitly, so a copy made using "with" and a new Shirt keeps the old
    /// Alt. A null band becomes an empty array, which the painter can measure without a null check;
    /// the colours show only with Pattern.ChestBand. Glove colours stay null, which makes the
    /// painter fill the gloves cell with the shirt colour.
    /// </summary>
    static KitDesign Kit(string name, string shirt, string trim, string accent, string shorts, string shortsTrim,
        string socks, string socksTrim, Collar collar = Collar.Crew, Pattern pattern = Pattern.Plain,
        string? alt = null, string[]? band = null) => new()
    {
        Name = name,
        Shirt = Rgb.Hex(shirt),
        Alt = Rgb.Hex(alt ?? shirt),
        Trim = Rgb.Hex(trim),
        Accent = Rgb.Hex(accent),
        Shorts = Rgb.Hex(shorts),
        ShortsTrim = Rgb.Hex(shortsTrim),
        Socks = Rgb.Hex(socks),
        SocksTrim = Rgb.Hex(socksTrim),
        Collar = collar,
        Pattern = pattern,
        Band = band is null ? [] : Array.ConvertAll(band, Rgb.Hex),
    };
}
