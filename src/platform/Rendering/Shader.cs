namespace TopBins.Platform;

/// <summary>How a material's colour meets what is behind it.</summary>
public enum BlendMode { Opaque, Cutout, Alpha, Additive }

/// <summary>What the backend's program does with a material.</summary>
public enum ShaderKind { Lit, Unlit, Sky }

/// <summary>
/// A drawing program known by name. The engine knows "Diffuse", "Transparent/Diffuse", "Transparent/Cutout/Diffuse",
/// "Unlit" (and "Unlit/Texture", "Unlit/Color", "Unlit/Transparent"), "Particles/Additive",
/// "Particles/Alpha Blended", "Sprites/Default" and "Skybox/Gradient", plus the usual "Legacy Shaders/" and
/// "Mobile/" spellings.
/// </summary>
public sealed class Shader : EngineObject
{
    private static readonly Dictionary<string, Shader> s_known = Build();

    private Shader(string name, ShaderKind kind, BlendMode blend, int renderQueue)
    {
        this.name = name;
        this.kind = kind;
        this.blend = blend;
        this.renderQueue = renderQueue;
    }

    public ShaderKind kind { get; }

    public BlendMode blend { get; }

    /// <summary>The default draw order of its materials: 2000 opaque, 2450 cut-out, 3000 transparent.</summary>
    public int renderQueue { get; }

    public bool isSupported => true;

    /// <summary>The shader of that name, or null (with a warning) for a name the engine does not know.</summary>
    public static Shader? Find(string name)
    {
        if (name is not null && s_known.TryGetValue(name, out var s)) return s;
        Debug.LogWarning($"Shader.Find: unknown shader '{name}'");
        return null;
    }

    internal static Shader diffuse => s_known["Diffuse"];

    private static Dictionary<string, Shader> Build()
    {
        var d = new Dictionary<string, Shader>(StringComparer.Ordinal);
        void Add(Shader s, params string[] aliases)
        {
            d[s.name] = s;
            foreach (var a in aliases) d[a] = s;
        }
        Add(new Shader("Diffuse", ShaderKind.Lit, BlendMode.Opaque, 2000), "Legacy Shaders/Diffuse", "Mobile/Diffuse", "Standard", "VertexLit");
        Add(new Shader("Transparent/Diffuse", ShaderKind.Lit, BlendMode.Alpha, 3000), "Legacy Shaders/Transparent/Diffuse", "Transparent/VertexLit");
        Add(new Shader("Transparent/Cutout/Diffuse", ShaderKind.Lit, BlendMode.Cutout, 2450), "Legacy Shaders/Transparent/Cutout/Diffuse");
        Add(new Shader("Unlit", ShaderKind.Unlit, BlendMode.Opaque, 2000), "Unlit/Texture", "Unlit/Color", "Mobile/Unlit (Supports Lightmap)");
        Add(new Shader("Unlit/Transparent", ShaderKind.Unlit, BlendMode.Alpha, 3000), "Unlit/Transparent Cutout");
        Add(new Shader("Particles/Additive", ShaderKind.Unlit, BlendMode.Additive, 3000), "Mobile/Particles/Additive", "Legacy Shaders/Particles/Additive");
        Add(new Shader("Particles/Alpha Blended", ShaderKind.Unlit, BlendMode.Alpha, 3000), "Mobile/Particles/Alpha Blended", "Legacy Shaders/Particles/Alpha Blended");
        Add(new Shader("Sprites/Default", ShaderKind.Unlit, BlendMode.Alpha, 3000), "UI/Default");
        Add(new Shader("Skybox/Gradient", ShaderKind.Sky, BlendMode.Opaque, 1000), "Skybox/Procedural", "Skybox/Horizon With Sun Skew");
        return d;
    }
}
