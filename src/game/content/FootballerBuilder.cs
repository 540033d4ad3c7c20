namespace TopBins.Game.Content;

/// <summary>How a footballer looks.</summary>
public sealed class FootballerOptions
{
    public string name = "Footballer";
    /// <summary>Long sleeves and gloves; the keeper's kit texture is used for a country.</summary>
    public bool keeper;
    /// <summary>A kit atlas texture; when null, <see cref="country"/>'s kit is loaded.</summary>
    public Texture? kit;
    /// <summary>A Country name ("Brazil"): loads "Uniform/UniformFootball_" + country (+ "_Keeper" for keepers).</summary>
    public string? country = "Brazil";
    /// <summary>Shirt number on back and chest (loads "Numbers/number" + n); 0 for none.</summary>
    public int number;
    public int skinTone = 1;
    public int hairColour;
    /// <summary>One of <see cref="FootballerMeshes.HairStyles"/> cuts (0 a full short cut).</summary>
    public int hairStyle;
    public Color bootColour = Color.Hex("15171C");
    public Color bootAccent = Color.Hex("F2F2F2");
    /// <summary>A blob shadow under the hips.</summary>
    public bool shadow = true;
}

/// <summary>A built footballer: the root, its bones and its renderers.</summary>
public sealed class FootballerParts
{
    public GameObject root = null!;
    public readonly Dictionary<string, Transform> bones = new();
    /// <summary>Every body-part renderer.</summary>
    public readonly List<Renderer> renderers = new();
    /// <summary>The renderers that wear the kit: three slots each (back number, front number, kit).</summary>
    public readonly List<Renderer> kitRenderers = new();
    /// <summary>The upper shirt, a SkinnedMeshRenderer: the figure's main kit renderer (numbers live here).</summary>
    public SkinnedMeshRenderer body = null!;
    /// <summary>The materials every kit renderer shares until one is given its own.</summary>
    public Material kitMaterial = null!, backNumberMaterial = null!, frontNumberMaterial = null!;

    public Transform Bone(string name) => bones[name];
}

/// <summary>
/// Builds stylised low-poly footballers: the skeleton of <see cref="FootballerBones"/> with a rigid mesh per body
/// part parented to its bone (names like "Sock.L", "Shirt.Upper"). Kit parts carry three materials, the kit atlas
/// in the third; the figure stands on its root's origin facing +z.
/// </summary>
public static class FootballerBuilder
{
    private static readonly Dictionary<(string part, bool keeper, int style), Mesh> s_meshes = new();

    static FootballerBuilder() => ApplicationRun.Register(() => s_meshes.Clear());

    public static FootballerParts Build(FootballerOptions? options = null, Transform? parent = null)
    {
        var o = options ?? new FootballerOptions();
        var f = new FootballerParts { root = GameObject.Create(o.name, parent, Vector3.Zero) };
        foreach (var kv in FootballerBones.Create(f.root.transform)) f.bones[kv.Key] = kv.Value;

        f.kitMaterial = ContentMaterials.Kit(o.kit ?? LoadKit(o.country, o.keeper));
        var number = o.number > 0 ? LoadNumber(o.number) : null;
        f.backNumberMaterial = ContentMaterials.Number(number);
        f.frontNumberMaterial = ContentMaterials.Number(number);
        var kitSlots = new Material?[] { f.backNumberMaterial, f.frontNumberMaterial, f.kitMaterial };
        var skin = ContentMaterials.Skin(o.skinTone);
        var head = new Material?[] { ContentMaterials.Hair(o.hairColour), ContentMaterials.Eyes, ContentMaterials.EyeWhites };
        var boot = new Material?[] { ContentMaterials.Boot(o.bootColour), ContentMaterials.Boot(o.bootAccent), ContentMaterials.Boot(Color.Hex("2A2B30")) };

        foreach (var part in FootballerMeshes.Build(o.keeper, o.hairStyle))
        {
            var go = GameObject.Create(part.name, f.bones[part.bone], Vector3.Zero);
            var mesh = SharedMesh(part, o.keeper, part.surface == FootballerSurface.Head ? o.hairStyle : 0);
            Renderer r;
            if (part.name == "Shirt.Upper")
            {
                var smr = go.AddComponent<SkinnedMeshRenderer>();
                smr.sharedMesh = mesh;
                smr.rootBone = f.bones[FootballerBones.Hips];
                smr.bones = OrderedBones(f);
                f.body = smr;
                r = smr;
            }
            else
            {
                go.AddComponent<MeshFilter>().sharedMesh = mesh;
                r = go.AddComponent<MeshRenderer>();
            }
            r.sharedMaterials = part.surface switch
            {
                FootballerSurface.Kit => kitSlots,
                FootballerSurface.Head => head,
                FootballerSurface.Boot => boot,
                FootballerSurface.Hair => new Material?[] { head[0] },
                _ => new Material?[] { skin },
            };
            f.renderers.Add(r);
            if (part.surface == FootballerSurface.Kit) f.kitRenderers.Add(r);
        }

        if (o.shadow)
        {
            var s = f.bones[FootballerBones.Hips].gameObject.AddComponent<BlobShadow>();
            s.radius = 0.42f;
            s.opacity = 0.5f;
            s.restHeight = FootballerBones.RestPosition(FootballerBones.Hips).Y;
            s.fadeHeight = 2.5f;
            s.gameObject.AddComponent<FloodlitShadows>().restHeight = s.restHeight;
        }
        f.root.AddComponent<FootballerKit>().Bind(f.body, f.kitRenderers);
        return f;
    }

    /// <summary>The body meshes are the same for every figure of a kind; they are made once per run.</summary>
    private static Mesh SharedMesh(FootballerPart part, bool keeper, int style)
    {
        if (s_meshes.TryGetValue((part.name, keeper, style), out var m) && m) return m;
        m = part.mesh.ToMesh(part.name);
        s_meshes[(part.name, keeper, style)] = m;
        return m;
    }

    private static Transform[] OrderedBones(FootballerParts f)
    {
        var list = new Transform[FootballerBones.All.Length];
        for (int i = 0; i < list.Length; i++) list[i] = f.bones[FootballerBones.All[i]];
        return list;
    }

    /// <summary>The kit texture of a country, or a neutral grey kit (with a warning) when there is none.</summary>
    public static Texture LoadKit(string? country, bool keeper)
    {
        if (!string.IsNullOrEmpty(country))
        {
            var tex = Resources.Load<Texture2D>("Uniform/UniformFootball_" + country + (keeper ? "_Keeper" : ""))
                ?? (keeper ? Resources.Load<Texture2D>("Uniform/UniformFootball_" + country) : null);
            if (tex is not null) return tex;
            Debug.LogWarning($"Footballer: no kit for '{country}', using a plain one");
        }
        return ContentMaterials.Shared("PlainKit", () => ContentMaterials.Diffuse(Color.white,
            Texture2D.Solid(new Color(0.75f, 0.76f, 0.8f), "PlainKit"))).mainTexture!;
    }

    /// <summary>The shirt-number texture, or null (with a warning) for a number that has none.</summary>
    public static Texture? LoadNumber(int n)
    {
        var tex = Resources.Load<Texture2D>("Numbers/number" + n);
        if (tex is null) Debug.LogWarning($"Footballer: no shirt number {n}");
        return tex;
    }
}
