namespace TopBins.Game.Content;

/// <summary>
/// The materials the generated content shares, made once per application run. Environments recolour the
/// shared ones (sky-facing stands, seats, boards' glow) at run time; figures get their own kit materials.
/// </summary>
public static class ContentMaterials
{
    private static readonly Dictionary<string, Material> s_cache = new(StringComparer.Ordinal);

    static ContentMaterials() => ApplicationRun.Register(() => { s_cache.Clear(); s_noNumber = null; });

    /// <summary>The shared material of that key, made by make on first use in this run.</summary>
    public static Material Shared(string key, Func<Material> make)
    {
        if (s_cache.TryGetValue(key, out var m) && m) return m;
        m = make();
        m.name = key;
        s_cache[key] = m;
        return m;
    }

    /// <summary>True when the shared material of that key was made in this run.</summary>
    public static bool TryGet(string key, out Material material)
    {
        if (s_cache.TryGetValue(key, out var m) && m) { material = m; return true; }
        material = null!;
        return false;
    }

    public static Material Diffuse(Color c, Texture? tex = null, float gloss = 0.1f)
    {
        var m = new Material("Diffuse") { color = c, mainTexture = tex };
        m.SetFloat("_Glossiness", gloss);
        return m;
    }

    public static Material Unlit(Color c, Texture? tex = null) => new("Unlit") { color = c, mainTexture = tex };

    /// <summary>Alpha-blended and lit, seen from both sides (nets, numbers).</summary>
    public static Material Transparent(Color c, Texture? tex = null)
    {
        var m = new Material("Transparent/Diffuse") { color = c, mainTexture = tex };
        m.SetFloat("_Cull", 0f);
        m.SetFloat("_Glossiness", 0f);
        return m;
    }

    /// <summary>Cut-out and lit, both sides (crowd cards, net mesh up close).</summary>
    public static Material Cutout(Color c, Texture? tex = null, float cutoff = 0.5f)
    {
        var m = new Material("Transparent/Cutout/Diffuse") { color = c, mainTexture = tex };
        m.SetFloat("_Cull", 0f);
        m.SetFloat("_Cutoff", cutoff);
        m.SetFloat("_Glossiness", 0f);
        return m;
    }

    /// <summary>Skin tones from light to dark.</summary>
    public static readonly Color[] SkinTones =
    {
        Color.Hex("F1C7A5"), Color.Hex("E0AC85"), Color.Hex("C68E66"), Color.Hex("A06A45"), Color.Hex("7A4B2E"), Color.Hex("5A3622"),
    };

    public static readonly Color[] HairColours =
    {
        Color.Hex("1B1512"), Color.Hex("3A2619"), Color.Hex("5E3B22"), Color.Hex("B58B4C"), Color.Hex("7A3A1E"), Color.Hex("2A2A2A"),
    };

    public static Material Skin(int tone)
    {
        int i = Math.Clamp(tone, 0, SkinTones.Length - 1);
        return Shared("Skin" + i, () => Diffuse(SkinTones[i], gloss: 0.22f));
    }

    public static Material Hair(int colour)
    {
        int i = Math.Clamp(colour, 0, HairColours.Length - 1);
        return Shared("Hair" + i, () => Diffuse(HairColours[i], gloss: 0.3f));
    }

    public static Material Eyes => Shared("Eyes", () => Diffuse(Color.Hex("1A1410"), gloss: 0.6f));

    public static Material EyeWhites => Shared("EyeWhites", () => Diffuse(Color.Hex("EDEAE4"), gloss: 0.5f));

    public static Material Boot(Color c) => Shared("Boot" + c.ToString(), () => Diffuse(c, gloss: 0.5f));

    /// <summary>A fresh kit material (lit, opaque) with the kit atlas texture; null texture draws white.</summary>
    public static Material Kit(Texture? kit) => new("Diffuse") { color = Color.white, mainTexture = kit, name = "Kit" };

    /// <summary>
    /// A fresh shirt-number material: the number texture over transparency, lit. Without a number it shows a
    /// fully transparent texture, so changing its colour's alpha never reveals a blank patch.
    /// </summary>
    public static Material Number(Texture? number)
    {
        var m = new Material("Transparent/Diffuse") { color = Color.white, mainTexture = number ?? NoNumber, name = "Number" };
        m.SetFloat("_Glossiness", 0f);
        return m;
    }

    private static Texture2D? s_noNumber;

    /// <summary>A 1 x 1 fully transparent texture (an empty number slot).</summary>
    public static Texture2D NoNumber => s_noNumber is not null && s_noNumber ? s_noNumber : s_noNumber = Texture2D.Solid(Color.clear, "NoNumber");
}
