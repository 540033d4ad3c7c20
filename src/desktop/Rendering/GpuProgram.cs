using Raylib_cs;

namespace TopBins.Desktop.Rendering;

/// <summary>
/// A compiled shader with its uniform locations looked up once. A program made from a source function has variants:
/// <see cref="Select"/> picks one by key (compiled on first use), and every call after works on it. A software GL runs
/// both sides of a branch on a uniform, so what a frame leaves out (fog, point lights) is better compiled out.
/// </summary>
internal sealed unsafe class GpuProgram : IDisposable
{
    private sealed class Variant(Shader shader, bool valid)
    {
        public readonly Shader shader = shader;
        public readonly bool valid = valid;
        public readonly Dictionary<string, int> locations = new(StringComparer.Ordinal);
        // the last value sent to each per-draw uniform (a program keeps its uniforms), so unchanged ones are not resent
        public readonly Dictionary<int, Vector4> sent = new();
    }

    private readonly Func<int, (string vertex, string fragment)> _sources;
    private readonly Dictionary<int, Variant> _variants = new();
    private Variant _current;
    private int _key;

    public GpuProgram(string vertex, string fragment) : this(_ => (vertex, fragment)) { }

    public GpuProgram(Func<int, (string vertex, string fragment)> sources, int key = 0)
    {
        _sources = sources;
        _key = key;
        _current = Compile(key);
    }

    private Variant Compile(int key)
    {
        var (vertex, fragment) = _sources(key);
        var shader = vertex.Length == 0 ? LoadFragmentOnly(fragment) : Raylib.LoadShaderFromMemory(vertex, fragment);
        var v = new Variant(shader, Raylib.IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault());
        if (!v.valid) Platform.Debug.LogError($"a renderer shader (variant {key}) did not compile; drawing with the default one");
        _variants[key] = v;
        return v;
    }

    /// <summary>Makes the variant with this key the program's (compiling it the first time).</summary>
    public void Select(int key)
    {
        if (key == _key) return;
        _key = key;
        _current = _variants.TryGetValue(key, out var v) ? v : Compile(key);
    }

    public int key => _key;

    public Shader shader => _current.shader;

    private static Shader LoadFragmentOnly(string fragment)
    {
        var bytes = System.Text.Encoding.UTF8.GetBytes(fragment + "\0");
        fixed (byte* fs = bytes) return Raylib.LoadShaderFromMemory((sbyte*)null, (sbyte*)fs);
    }

    public bool valid => _current.valid;

    public int Loc(string name)
    {
        var locations = _current.locations;
        if (!locations.TryGetValue(name, out int loc))
        {
            loc = Raylib.GetShaderLocation(_current.shader, name);
            locations[name] = loc;
        }
        return loc;
    }

    public void Set(int loc, float v)
    {
        if (loc >= 0) Raylib.SetShaderValue(shader, loc, &v, ShaderUniformDataType.Float);
    }

    public void Set(int loc, int v)
    {
        if (loc >= 0) Raylib.SetShaderValue(shader, loc, &v, ShaderUniformDataType.Int);
    }

    public void Set(int loc, Vector2 v)
    {
        if (loc >= 0) Raylib.SetShaderValue(shader, loc, &v, ShaderUniformDataType.Vec2);
    }

    public void Set(int loc, Vector3 v)
    {
        if (loc >= 0) Raylib.SetShaderValue(shader, loc, &v, ShaderUniformDataType.Vec3);
    }

    public void Set(int loc, Vector4 v)
    {
        if (loc >= 0) Raylib.SetShaderValue(shader, loc, &v, ShaderUniformDataType.Vec4);
    }

    /// <summary>Sets a float or vec4 uniform unless it already holds the value; makes the program current.</summary>
    public void SetIfChanged(int loc, float v)
    {
        var sent = _current.sent;
        if (loc < 0 || (sent.TryGetValue(loc, out var last) && last.X == v)) return;
        sent[loc] = new Vector4(v, 0f, 0f, 0f);
        Set(loc, v);
    }

    public void SetIfChanged(int loc, Vector4 v)
    {
        var sent = _current.sent;
        if (loc < 0 || (sent.TryGetValue(loc, out var last) && last == v)) return;
        sent[loc] = v;
        Set(loc, v);
    }

    public void Set(int loc, Platform.Color c) => Set(loc, new Vector4(c.r, c.g, c.b, c.a));

    public void SetRgb(int loc, Platform.Color c, float scale = 1f) => Set(loc, new Vector3(c.r, c.g, c.b) * scale);

    public void SetVec3Array(int loc, ReadOnlySpan<Vector3> values)
    {
        if (loc < 0 || values.Length == 0) return;
        fixed (Vector3* p = values) Raylib.SetShaderValueV(shader, loc, p, ShaderUniformDataType.Vec3, values.Length);
    }

    public void SetFloatArray(int loc, ReadOnlySpan<float> values)
    {
        if (loc < 0 || values.Length == 0) return;
        fixed (float* p = values) Raylib.SetShaderValueV(shader, loc, p, ShaderUniformDataType.Float, values.Length);
    }

    public void SetMatrix(int loc, Matrix4x4 raylibMatrix)
    {
        if (loc >= 0) Raylib.SetShaderValueMatrix(shader, loc, raylibMatrix);
    }

    public void Dispose()
    {
        foreach (var v in _variants.Values)
            if (v.valid) Raylib.UnloadShader(v.shader);
        _variants.Clear();
    }
}

/// <summary>
/// The view and projection for the GPU. The world is left-handed (+z forward) and GL's eye space looks down -z,
/// so the view mirrors z; world +x stays on the right of the picture. Matrices are in Raylib's layout
/// (column vectors), i.e. transposed from System.Numerics' row-vector convention.
/// </summary>
internal static class GlMatrices
{
    public static Matrix4x4 View(Matrix4x4 worldToCamera) =>
        Matrix4x4.Transpose(worldToCamera * Matrix4x4.CreateScale(1f, 1f, -1f));

    public static Matrix4x4 Model(Matrix4x4 localToWorld) => Matrix4x4.Transpose(localToWorld);

    public static Matrix4x4 Projection(in Platform.CameraItem c)
    {
        float n = MathF.Max(1e-3f, c.near), f = MathF.Max(n + 1e-3f, c.far);
        if (c.orthographic)
        {
            float h = MathF.Max(1e-4f, c.orthographicSize);
            return new Matrix4x4(
                1f / (h * c.aspect), 0, 0, 0,
                0, 1f / h, 0, 0,
                0, 0, -2f / (f - n), -(f + n) / (f - n),
                0, 0, 0, 1);
        }
        float t = 1f / MathF.Tan(Math.Clamp(c.fieldOfView, 1f, 179f) * 0.5f * MathF.PI / 180f);
        return new Matrix4x4(
            t / c.aspect, 0, 0, 0,
            0, t, 0, 0,
            0, 0, (f + n) / (n - f), 2f * f * n / (n - f),
            0, 0, -1, 0);
    }
}
