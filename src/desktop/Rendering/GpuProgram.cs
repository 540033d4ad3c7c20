using Raylib_cs;

namespace TopBins.Desktop.Rendering;

/// <summary>A compiled shader with its uniform locations looked up once.</summary>
internal sealed unsafe class GpuProgram : IDisposable
{
    private readonly Dictionary<string, int> _locations = new(StringComparer.Ordinal);
    // the last value sent to each per-draw uniform (a program keeps its uniforms), so unchanged ones are not resent
    private readonly Dictionary<int, Vector4> _sent = new();

    public GpuProgram(string vertex, string fragment)
    {
        shader = vertex.Length == 0 ? LoadFragmentOnly(fragment) : Raylib.LoadShaderFromMemory(vertex, fragment);
        valid = Raylib.IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault();
        if (!valid) Platform.Debug.LogError("a renderer shader did not compile; drawing with the default one");
    }

    public Shader shader { get; }

    private static Shader LoadFragmentOnly(string fragment)
    {
        var bytes = System.Text.Encoding.UTF8.GetBytes(fragment + "\0");
        fixed (byte* fs = bytes) return Raylib.LoadShaderFromMemory((sbyte*)null, (sbyte*)fs);
    }

    public bool valid { get; }

    public int Loc(string name)
    {
        if (!_locations.TryGetValue(name, out int loc))
        {
            loc = Raylib.GetShaderLocation(shader, name);
            _locations[name] = loc;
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
        if (loc < 0 || (_sent.TryGetValue(loc, out var last) && last.X == v)) return;
        _sent[loc] = new Vector4(v, 0f, 0f, 0f);
        Set(loc, v);
    }

    public void SetIfChanged(int loc, Vector4 v)
    {
        if (loc < 0 || (_sent.TryGetValue(loc, out var last) && last == v)) return;
        _sent[loc] = v;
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
        if (valid) Raylib.UnloadShader(shader);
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
