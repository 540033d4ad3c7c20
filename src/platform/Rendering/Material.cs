namespace TopBins.Platform;

/// <summary>
/// A shader plus its properties by name. The drawn colour is "_Color" x "_TintColor" x vertex colour x the
/// main texture ("_MainTex", with its offset and scale); both colours default to white. Other floats
/// ("_Glossiness", "_Cutoff", "_Cull": 0 off, 1 front, 2 back) and colours are looked up by the backend.
/// </summary>
public sealed class Material : EngineObject
{
    private static Material? s_defaultDiffuse;

    static Material() => ApplicationRun.Register(() => s_defaultDiffuse = null);

    private Shader _shader;
    private Color _color = Color.white;
    private Color _tint = Color.white;
    private Texture? _mainTexture;
    private Vector2 _offset = Vector2.Zero;
    private Vector2 _scale = Vector2.One;
    private int _renderQueue = -1;
    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture?> _textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (Vector2 offset, Vector2 scale)> _transforms = new(StringComparer.Ordinal);

    public Material(Shader? shader)
    {
        _shader = shader ?? Shader.diffuse;
        name = _shader.name;
    }

    /// <summary>A material of the named shader ("Diffuse" when the name is unknown, after the warning).</summary>
    public Material(string shaderName) : this(Shader.Find(shaderName)) { }

    /// <summary>A copy of another material: same shader, same property values.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        _shader = source._shader;
        name = source.name;
        CopyPropertiesFromMaterial(source);
    }

    /// <summary>A white diffuse material shared by primitives that were given no other.</summary>
    public static Material defaultDiffuse => s_defaultDiffuse ??= new Material(Shader.diffuse) { name = "Default-Material" };

    /// <summary>Setting null keeps the current shader (the engine has no error shader).</summary>
    public Shader shader
    {
        get => _shader;
        set { if (value is not null) _shader = value; }
    }

    /// <summary>Draw order; the shader's queue unless set (set -1 to go back to it).</summary>
    public int renderQueue
    {
        get => _renderQueue >= 0 ? _renderQueue : _shader.renderQueue;
        set => _renderQueue = value < 0 ? -1 : value;
    }

    /// <summary>"_Color".</summary>
    public Color color
    {
        get => _color;
        set => _color = value;
    }

    /// <summary>"_MainTex".</summary>
    public Texture? mainTexture
    {
        get => _mainTexture;
        set => _mainTexture = value;
    }

    public Vector2 mainTextureOffset
    {
        get => _offset;
        set => _offset = value;
    }

    public Vector2 mainTextureScale
    {
        get => _scale;
        set => _scale = value;
    }

    /// <summary>The colour the backend draws with: "_Color" x "_TintColor".</summary>
    public Color drawColor => _color * _tint;

    public void SetColor(string property, Color value)
    {
        switch (property)
        {
            case "_Color": _color = value; break;
            case "_TintColor": _tint = value; break;
            default: _colors[property] = value; break;
        }
    }

    /// <summary>The colour of that name; white for "_Color" and "_TintColor" when unset, clear for others.</summary>
    public Color GetColor(string property) => property switch
    {
        "_Color" => _color,
        "_TintColor" => _tint,
        _ => _colors.TryGetValue(property, out var c) ? c : Color.clear,
    };

    public void SetFloat(string property, float value) => _floats[property] = value;

    public float GetFloat(string property) => _floats.TryGetValue(property, out var f) ? f : 0f;

    /// <summary>The float of that name, or the fallback when it was never set.</summary>
    public float GetFloat(string property, float fallback) => _floats.TryGetValue(property, out var f) ? f : fallback;

    public void SetInt(string property, int value) => SetFloat(property, value);

    public int GetInt(string property) => (int)GetFloat(property);

    public void SetVector(string property, Vector4 v) => SetColor(property, new Color(v.X, v.Y, v.Z, v.W));

    public Vector4 GetVector(string property)
    {
        var c = GetColor(property);
        return new Vector4(c.r, c.g, c.b, c.a);
    }

    public void SetTexture(string property, Texture? texture)
    {
        if (property == "_MainTex") _mainTexture = texture;
        else _textures[property] = texture;
    }

    public Texture? GetTexture(string property) =>
        property == "_MainTex" ? _mainTexture : _textures.TryGetValue(property, out var t) ? t : null;

    public void SetTextureOffset(string property, Vector2 offset)
    {
        if (property == "_MainTex") { _offset = offset; return; }
        _transforms[property] = (offset, GetTextureScale(property));
    }

    public Vector2 GetTextureOffset(string property) =>
        property == "_MainTex" ? _offset : _transforms.TryGetValue(property, out var t) ? t.offset : Vector2.Zero;

    public void SetTextureScale(string property, Vector2 scale)
    {
        if (property == "_MainTex") { _scale = scale; return; }
        _transforms[property] = (GetTextureOffset(property), scale);
    }

    public Vector2 GetTextureScale(string property) =>
        property == "_MainTex" ? _scale : _transforms.TryGetValue(property, out var t) ? t.scale : Vector2.One;

    /// <summary>True for the built-in properties and any that were set.</summary>
    public bool HasProperty(string property) =>
        property is "_Color" or "_TintColor" or "_MainTex" || _colors.ContainsKey(property) ||
        _floats.ContainsKey(property) || _textures.ContainsKey(property);

    public void CopyPropertiesFromMaterial(Material source)
    {
        _color = source._color;
        _tint = source._tint;
        _mainTexture = source._mainTexture;
        _offset = source._offset;
        _scale = source._scale;
        _renderQueue = source._renderQueue;
        _colors.Clear();
        foreach (var kv in source._colors) _colors[kv.Key] = kv.Value;
        _floats.Clear();
        foreach (var kv in source._floats) _floats[kv.Key] = kv.Value;
        _textures.Clear();
        foreach (var kv in source._textures) _textures[kv.Key] = kv.Value;
        _transforms.Clear();
        foreach (var kv in source._transforms) _transforms[kv.Key] = kv.Value;
    }

    /// <summary>A material of a known shader with a colour; a convenience for scene code.</summary>
    public static Material Of(string shaderName, Color color, Texture? texture = null) =>
        new(shaderName) { color = color, mainTexture = texture };

    internal bool TryGetFloat(string property, out float value) => _floats.TryGetValue(property, out value);
}
