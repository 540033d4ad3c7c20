using System.Numerics;
using System.Text;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace TopBins.Desktop;

/// <summary>How much of a quad a fill keeps (see the platform's Image fill settings).</summary>
internal struct UiFill
{
    public int method;    // 0 none, 1 horizontal, 2 vertical, 3 radial
    public float amount;
    public int origin;    // FillOrigin: 0 bottom, 1 right, 2 top, 3 left
    public bool clockwise;

    public static readonly UiFill None = new() { amount = 1f };
}

/// <summary>
/// The UI's drawing primitives on the GPU: anti-aliased rounded shapes with border, gradient and soft shadow
/// from a signed-distance shader, and textures with horizontal, vertical or radial fill. Each primitive sets
/// its own uniforms, so it flushes the batch first; a HUD has few enough elements for that.
/// Without the shader (an old driver) shapes fall back to Raylib's rounded rectangles.
/// </summary>
internal sealed unsafe class UiGpu : IDisposable
{
    private const string ShapeFs = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec2 uSize;
        uniform vec2 uHalf;
        uniform float uRadius;
        uniform float uBorder;
        uniform vec4 uBorderColor;
        uniform float uSoft;
        uniform vec4 uBottom;
        uniform float uGradient;
        uniform float uTextured;
        uniform vec4 uFill;
        uniform vec4 uUvMap;
        out vec4 finalColor;

        float sdRoundBox(vec2 p, vec2 b, float r) {
            vec2 q = abs(p) - b + vec2(r);
            return min(max(q.x, q.y), 0.0) + length(max(q, 0.0)) - r;
        }

        void main() {
            // q: 0..1 across the quad, y down
            vec2 q = vec2((fragTexCoord.x - uUvMap.x) * uUvMap.z, (fragTexCoord.y - uUvMap.y) * uUvMap.w);
            vec4 col = fragColor;
            float alpha = 1.0;
            if (uTextured > 0.5) {
                col *= texture(texture0, fragTexCoord);
            } else {
                if (uGradient > 0.5) col = mix(fragColor, uBottom, clamp(q.y, 0.0, 1.0));
                vec2 p = (q - 0.5) * uSize;
                float d = sdRoundBox(p, uHalf, uRadius);
                alpha = 1.0 - smoothstep(-uSoft, uSoft, d);
                if (uBorder > 0.0) {
                    float inner = 1.0 - smoothstep(-uSoft, uSoft, d + uBorder);
                    col = mix(uBorderColor, col, inner);
                }
            }
            if (uFill.x > 0.5) {
                float keep = 1.0;
                if (uFill.x < 1.5) {
                    keep = uFill.z > 0.5 && uFill.z < 1.5 ? step(1.0 - uFill.y, q.x) : step(q.x, uFill.y);
                } else if (uFill.x < 2.5) {
                    float up = 1.0 - q.y;
                    keep = uFill.z > 1.5 && uFill.z < 2.5 ? step(1.0 - uFill.y, up) : step(up, uFill.y);
                } else {
                    vec2 v = vec2(q.x - 0.5, 0.5 - q.y);
                    float a = atan(v.y, v.x);
                    float s = uFill.z < 0.5 ? -1.5707963 : uFill.z < 1.5 ? 0.0 : uFill.z < 2.5 ? 1.5707963 : 3.1415927;
                    float d = uFill.w > 0.5 ? s - a : a - s;
                    d = mod(d + 12.5663706, 6.2831853);
                    keep = step(d, uFill.y * 6.2831853 - 1e-4);
                }
                alpha *= keep;
            }
            finalColor = vec4(col.rgb, col.a * alpha);
        }
        """;

    private Shader _shader;
    private bool _shaderOk;
    private bool _active;
    private Texture2D _white;
    private int _locSize, _locHalf, _locRadius, _locBorder, _locBorderColor, _locSoft, _locBottom, _locGradient, _locTextured, _locFill, _locUvMap;

    public bool shaderOk => _shaderOk;

    public UiGpu()
    {
        var img = Raylib.GenImageColor(1, 1, RlColor.White);
        _white = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        _shader = LoadFragment(ShapeFs, "UI shapes");
        _shaderOk = _shader.Id != Rlgl.GetShaderIdDefault();
        if (!_shaderOk) return;
        _locSize = Loc("uSize");
        _locHalf = Loc("uHalf");
        _locRadius = Loc("uRadius");
        _locBorder = Loc("uBorder");
        _locBorderColor = Loc("uBorderColor");
        _locSoft = Loc("uSoft");
        _locBottom = Loc("uBottom");
        _locGradient = Loc("uGradient");
        _locTextured = Loc("uTextured");
        _locFill = Loc("uFill");
        _locUvMap = Loc("uUvMap");
    }

    /// <summary>Compiles a fragment shader over Raylib's default vertex shader; the default shader when it fails.</summary>
    public static Shader LoadFragment(string source, string what)
    {
        var bytes = Encoding.UTF8.GetBytes(source + "\0");
        Shader s;
        fixed (byte* p = bytes) s = Raylib.LoadShaderFromMemory(null, (sbyte*)p);
        if (s.Id == Rlgl.GetShaderIdDefault()) Debug.LogWarning($"{what}: the shader did not compile; using plain drawing");
        return s;
    }

    private int Loc(string name) => Raylib.GetShaderLocation(_shader, name);

    /// <summary>Leaves the shape shader (before other drawing).</summary>
    public void End()
    {
        if (!_active) return;
        Raylib.EndShaderMode();
        _active = false;
    }

    private void Begin()
    {
        if (_active) Rlgl.DrawRenderBatchActive();
        else
        {
            Raylib.BeginShaderMode(_shader);
            _active = true;
        }
    }

    /// <summary>
    /// A rounded rectangle (Raylib coordinates, y down). soft is the edge blur in pixels (about 0.7 for a
    /// crisp anti-aliased edge, more for shadows); the quad grows by it so the blur has room.
    /// </summary>
    public void Shape(Rectangle r, float radius, RlColor top, RlColor? bottom, float border, RlColor borderColor, float soft, in UiFill fill)
    {
        if (r.Width <= 0f || r.Height <= 0f) return;
        radius = Math.Clamp(radius, 0f, MathF.Min(r.Width, r.Height) / 2f);
        if (!_shaderOk)
        {
            FallbackShape(r, radius, top, border, borderColor, fill);
            return;
        }
        Begin();
        float grow = MathF.Max(soft, 1f) + 1f;
        var quad = new Rectangle(r.X - grow, r.Y - grow, r.Width + 2f * grow, r.Height + 2f * grow);
        Raylib.SetShaderValue(_shader, _locSize, new Vector2(quad.Width, quad.Height), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(_shader, _locHalf, new Vector2(r.Width / 2f, r.Height / 2f), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(_shader, _locRadius, radius, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, _locBorder, border, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, _locBorderColor, ToVec(borderColor), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(_shader, _locSoft, MathF.Max(soft, 0.5f), ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, _locGradient, bottom.HasValue ? 1f : 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, _locBottom, ToVec(bottom ?? top), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(_shader, _locTextured, 0f, ShaderUniformDataType.Float);
        SetFill(fill, 0f, 0f, 1f, 1f);
        Raylib.DrawTexturePro(_white, new Rectangle(0, 0, 1, 1), quad, Vector2.Zero, 0f, top);
    }

    /// <summary>A texture over a rectangle, optionally flipped (render textures) and filled.</summary>
    public void Textured(Texture2D tex, Rectangle source, bool flipY, Rectangle dest, RlColor tint, in UiFill fill)
    {
        if (dest.Width <= 0f || dest.Height <= 0f) return;
        var src = flipY ? new Rectangle(source.X, source.Y, source.Width, -source.Height) : source;
        if (!_shaderOk)
        {
            End();
            if (fill.method is 1 or 2 && fill.amount < 1f) { FallbackFilledTexture(tex, src, dest, tint, fill); return; }
            if (fill.method == 3 && fill.amount <= 0f) return;
            Raylib.DrawTexturePro(tex, src, dest, Vector2.Zero, 0f, tint);
            return;
        }
        Begin();
        Raylib.SetShaderValue(_shader, _locTextured, 1f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, _locGradient, 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, _locBorder, 0f, ShaderUniformDataType.Float);
        // the texture coordinates Raylib gives the quad's corners, so the fill is measured across the quad
        float u0 = source.X / tex.Width, u1 = (source.X + source.Width) / tex.Width;
        float vTop = flipY ? (source.Y + source.Height) / tex.Height : source.Y / tex.Height;
        float vBottom = flipY ? source.Y / tex.Height : (source.Y + source.Height) / tex.Height;
        SetFill(fill, u0, vTop, 1f / (u1 - u0), 1f / (vBottom - vTop));
        Raylib.DrawTexturePro(tex, src, dest, Vector2.Zero, 0f, tint);
    }

    private void SetFill(in UiFill fill, float u0, float v0, float su, float sv)
    {
        var f = fill.method == 0 || fill.amount >= 1f ? Vector4.Zero : new Vector4(fill.method, fill.amount, fill.origin, fill.clockwise ? 1f : 0f);
        Raylib.SetShaderValue(_shader, _locFill, f, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(_shader, _locUvMap, new Vector4(u0, v0, su, sv), ShaderUniformDataType.Vec4);
    }

    private static Vector4 ToVec(RlColor c) => new(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);

    // ---- without the shader ----

    private static void FallbackShape(Rectangle r, float radius, RlColor color, float border, RlColor borderColor, in UiFill fill)
    {
        if (fill.method != 0 && fill.amount <= 0f) return;
        if (fill.method == 3 && fill.amount < 1f)
        {
            // radial fills are drawn as a pie of the inscribed circle (rings and round buttons)
            float start = fill.origin switch { 0 => 90f, 1 => 0f, 2 => 270f, _ => 180f };
            float sweep = fill.amount * 360f;
            var centre = new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
            float from = fill.clockwise ? start : start - sweep;
            Raylib.DrawCircleSector(centre, MathF.Min(r.Width, r.Height) / 2f, from, from + sweep, 64, color);
            return;
        }
        bool clip = fill.method is 1 or 2 && fill.amount < 1f;
        if (clip) BeginClip(r, fill);
        float roundness = radius <= 0f ? 0f : MathF.Min(1f, 2f * radius / MathF.Min(r.Width, r.Height));
        Raylib.DrawRectangleRounded(r, roundness, 0, color);
        if (border > 0f) Raylib.DrawRectangleRoundedLinesEx(r, roundness, 0, border, borderColor);
        if (clip) Raylib.EndScissorMode();
    }

    private static void FallbackFilledTexture(Texture2D tex, Rectangle src, Rectangle dest, RlColor tint, in UiFill fill)
    {
        BeginClip(dest, fill);
        Raylib.DrawTexturePro(tex, src, dest, Vector2.Zero, 0f, tint);
        Raylib.EndScissorMode();
    }

    private static void BeginClip(Rectangle r, in UiFill fill)
    {
        if (fill.method == 1)
        {
            int w = (int)MathF.Round(r.Width * fill.amount);
            int x = fill.origin == 1 ? (int)(r.X + r.Width) - w : (int)r.X;
            Raylib.BeginScissorMode(x, (int)r.Y, w, (int)MathF.Ceiling(r.Height));
        }
        else
        {
            int h = (int)MathF.Round(r.Height * fill.amount);
            int y = fill.origin == 2 ? (int)r.Y : (int)(r.Y + r.Height) - h;
            Raylib.BeginScissorMode((int)r.X, y, (int)MathF.Ceiling(r.Width), h);
        }
    }

    public void Dispose()
    {
        End();
        Raylib.UnloadTexture(_white);
        if (_shaderOk) Raylib.UnloadShader(_shader);
    }
}
