using System.Numerics;
using System.Runtime.InteropServices;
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
/// The UI's drawing primitives on the GPU, batched: anti-aliased rounded shapes with border, gradient and soft
/// shadow from a signed distance, textures (icons, sprites) and distance-field glyphs, each with horizontal, vertical
/// or radial fill. Everything a quad needs rides in its vertices, so a frame's interface goes up in one vertex
/// buffer; it is drawn in runs of quads that share a program and a texture (a new run where the kind of quad or the
/// texture changes), one draw call each. Each kind has its own small program: a software rasteriser runs every
/// branch of a shader for every pixel, so one program for all would sample every texture everywhere.
/// <see cref="End"/> sends what is queued; call it before other drawing.
/// Without the shaders (an old driver) everything is drawn at once with Raylib's own shapes and textures.
/// </summary>
internal sealed unsafe class UiGpu : IDisposable
{
    /// <summary>The programs, by kind of quad; the filled ones also cut the quad by a fill.</summary>
    private enum Kind { Shape, ShapeFill, Texture, TextureFill, Sdf, Count }

    private const int MaxQuads = 4096; // 16384 vertices: indices stay 16-bit

    [StructLayout(LayoutKind.Sequential)]
    private struct Vertex
    {
        public Vector2 pos;    // pixels, y down
        public Vector2 uv;
        public Vector2 q;      // 0..1 across the quad (fills)
        public Vector2 local;  // pixels from the shape's centre (distance field)
        public Vector4 shape;  // half width, half height, corner radius, edge softness
        public Vector2 extra;  // border width, fill amount
        public RlColor color;
        public RlColor border;
        public byte fillMethod, fillOrigin, clockwise, unused;
    }

    /// <summary>A stretch of queued quads drawn with one program and one texture.</summary>
    private struct Run
    {
        public Kind kind;
        public uint texture;
        public int first, count;
    }

    private const string BatchVs = """
        #version 330
        layout(location = 0) in vec2 aPos;
        layout(location = 1) in vec2 aUv;
        layout(location = 2) in vec2 aQ;
        layout(location = 3) in vec2 aLocal;
        layout(location = 4) in vec4 aShape;
        layout(location = 5) in vec2 aExtra;
        layout(location = 6) in vec4 aColor;
        layout(location = 7) in vec4 aBorder;
        layout(location = 8) in vec4 aFlags;
        uniform mat4 mvp;
        out vec2 vUv;
        out vec2 vQ;
        out vec2 vLocal;
        out vec4 vColor;
        flat out vec4 vShape;
        flat out vec2 vExtra;
        flat out vec4 vBorder;
        flat out vec4 vFlags;
        void main() {
            vUv = aUv; vQ = aQ; vLocal = aLocal; vColor = aColor;
            vShape = aShape; vExtra = aExtra; vBorder = aBorder; vFlags = aFlags;
            gl_Position = mvp * vec4(aPos, 0.0, 1.0);
        }
        """;

    private const string BatchFs = """
        in vec2 vUv;
        in vec2 vQ;
        in vec2 vLocal;
        in vec4 vColor;
        flat in vec4 vShape;
        flat in vec2 vExtra;
        flat in vec4 vBorder;
        flat in vec4 vFlags;
        uniform sampler2D texture0;
        out vec4 finalColor;

        float sdRoundBox(vec2 p, vec2 b, float r) {
            vec2 q = abs(p) - b + vec2(r);
            return min(max(q.x, q.y), 0.0) + length(max(q, 0.0)) - r;
        }

        void main() {
            vec4 col = vColor;
        #if defined(SHAPE)
            float soft = vShape.w;
            float d = sdRoundBox(vLocal, vShape.xy, vShape.z);
            if (vExtra.x > 0.0) col = mix(vBorder, col, 1.0 - smoothstep(-soft, soft, d + vExtra.x));
            col.a *= 1.0 - smoothstep(-soft, soft, d);
        #elif defined(SDF)
            float d = texture(texture0, vUv).a - 0.5;
            float w = max(length(vec2(dFdx(d), dFdy(d))), 1e-4);
            col.a *= smoothstep(-w, w, d);
        #else
            col *= texture(texture0, vUv);
        #endif
        #if defined(FILL)
            float amount = vExtra.y, origin = vFlags.y;
            float keep = 1.0;
            if (vFlags.x < 1.5) {
                keep = origin > 0.5 && origin < 1.5 ? step(1.0 - amount, vQ.x) : step(vQ.x, amount);
            } else if (vFlags.x < 2.5) {
                float up = 1.0 - vQ.y;
                keep = origin > 1.5 && origin < 2.5 ? step(1.0 - amount, up) : step(up, amount);
            } else {
                vec2 v = vec2(vQ.x - 0.5, 0.5 - vQ.y);
                float a = atan(v.y, v.x);
                float s = origin < 0.5 ? -1.5707963 : origin < 1.5 ? 0.0 : origin < 2.5 ? 1.5707963 : 3.1415927;
                float e = vFlags.z > 0.5 ? s - a : a - s;
                e = mod(e + 12.5663706, 6.2831853);
                keep = step(e, amount * 6.2831853 - 1e-4);
            }
            col.a *= keep;
        #endif
            finalColor = col;
        }
        """;

    private readonly Vertex[] _vertices = new Vertex[MaxQuads * 4];
    private readonly Shader[] _programs = new Shader[(int)Kind.Count];
    private readonly int[] _locMvp = new int[(int)Kind.Count];
    private readonly bool _shaderOk;
    private readonly uint _vao, _vbo, _ibo;
    private readonly Texture2D _white;
    private readonly List<Run> _runs = new();
    private int _quads;

    public bool shaderOk => _shaderOk;

    public UiGpu()
    {
        var img = Raylib.GenImageColor(1, 1, RlColor.White);
        _white = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        _shaderOk = true;
        for (int k = 0; k < (int)Kind.Count; k++)
        {
            var kind = (Kind)k;
            string defines = kind switch
            {
                Kind.Shape => "#define SHAPE\n",
                Kind.ShapeFill => "#define SHAPE\n#define FILL\n",
                Kind.TextureFill => "#define FILL\n",
                Kind.Sdf => "#define SDF\n",
                _ => "",
            };
            var program = Raylib.LoadShaderFromMemory(BatchVs, "#version 330\n" + defines + BatchFs);
            _programs[k] = program;
            if (program.Id == 0 || program.Id == Rlgl.GetShaderIdDefault()) _shaderOk = false;
            else _locMvp[k] = Raylib.GetShaderLocation(program, "mvp");
        }
        if (!_shaderOk)
        {
            Debug.LogWarning("UI: the interface shaders did not compile; using plain drawing");
            return;
        }

        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        fixed (Vertex* v = _vertices) _vbo = Rlgl.LoadVertexBuffer(v, _vertices.Length * sizeof(Vertex), true);
        const int Float = 0x1406, UnsignedByte = 0x1401;
        int stride = sizeof(Vertex);
        Attribute(0, 2, Float, false, stride, (int)Marshal.OffsetOf<Vertex>(nameof(Vertex.pos)));
        Attribute(1, 2, Float, false, stride, (int)Marshal.OffsetOf<Vertex>(nameof(Vertex.uv)));
        Attribute(2, 2, Float, false, stride, (int)Marshal.OffsetOf<Vertex>(nameof(Vertex.q)));
        Attribute(3, 2, Float, false, stride, (int)Marshal.OffsetOf<Vertex>(nameof(Vertex.local)));
        Attribute(4, 4, Float, false, stride, (int)Marshal.OffsetOf<Vertex>(nameof(Vertex.shape)));
        Attribute(5, 2, Float, false, stride, (int)Marshal.OffsetOf<Vertex>(nameof(Vertex.extra)));
        Attribute(6, 4, UnsignedByte, true, stride, (int)Marshal.OffsetOf<Vertex>(nameof(Vertex.color)));
        Attribute(7, 4, UnsignedByte, true, stride, (int)Marshal.OffsetOf<Vertex>(nameof(Vertex.border)));
        Attribute(8, 4, UnsignedByte, false, stride, (int)Marshal.OffsetOf<Vertex>(nameof(Vertex.fillMethod)));
        var indices = new ushort[MaxQuads * 6];
        for (int i = 0; i < MaxQuads; i++)
        {
            int v = i * 4, k = i * 6;
            indices[k] = (ushort)v;
            indices[k + 1] = (ushort)(v + 1);
            indices[k + 2] = (ushort)(v + 2);
            indices[k + 3] = (ushort)v;
            indices[k + 4] = (ushort)(v + 2);
            indices[k + 5] = (ushort)(v + 3);
        }
        fixed (ushort* p = indices) _ibo = Rlgl.LoadVertexBufferElement(p, indices.Length * sizeof(ushort), false);
        Rlgl.DisableVertexArray();
    }

    private static void Attribute(uint index, int size, int type, bool normalized, int stride, int offset)
    {
        Rlgl.SetVertexAttribute(index, size, type, normalized, stride, offset);
        Rlgl.EnableVertexAttribute(index);
    }

    /// <summary>Sends the queued quads (before any other drawing, and at the end of the interface).</summary>
    public void End()
    {
        if (_quads == 0) return;
        Rlgl.DrawRenderBatchActive(); // what Raylib queued came first
        var mvp = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        Rlgl.EnableVertexArray(_vao);
        fixed (Vertex* v = _vertices) Rlgl.UpdateVertexBuffer(_vbo, v, _quads * 4 * sizeof(Vertex), 0);
        Rlgl.ActiveTextureSlot(0);
        var current = Kind.Count;
        foreach (var run in _runs)
        {
            if (run.kind != current)
            {
                current = run.kind;
                Rlgl.EnableShader(_programs[(int)current].Id);
                Rlgl.SetUniformMatrix(_locMvp[(int)current], mvp);
            }
            Rlgl.EnableTexture(run.texture != 0 ? run.texture : _white.Id);
            Rlgl.DrawVertexArrayElements(run.first * 6, run.count * 6, null);
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        _runs.Clear();
        _quads = 0;
    }

    /// <summary>Room for one more quad of a kind on a texture: the same run goes on, or a new one starts.</summary>
    private void Reserve(Kind kind, uint texture)
    {
        if (_quads >= MaxQuads) End();
        int last = _runs.Count - 1;
        if (last >= 0 && _runs[last].kind == kind && _runs[last].texture == texture)
        {
            var r = _runs[last];
            r.count++;
            _runs[last] = r;
            return;
        }
        _runs.Add(new Run { kind = kind, texture = texture, first = _quads, count = 1 });
    }

    private static bool Filled(in UiFill fill) => fill.method != 0 && fill.amount < 1f;

    /// <summary>Appends a quad: corners in pixels (y down), texture corners, colours at its top and bottom.</summary>
    private void Quad(Rectangle r, float u0, float v0, float u1, float v1, RlColor top, RlColor bottom, in UiFill fill,
        Vector4 shape, float border, RlColor borderColor)
    {
        byte method = 0, origin = 0, cw = 0;
        float amount = 1f;
        if (Filled(fill))
        {
            method = (byte)fill.method;
            amount = fill.amount;
            origin = (byte)fill.origin;
            cw = fill.clockwise ? (byte)1 : (byte)0;
        }
        int i = _quads * 4;
        float hw = r.Width / 2f, hh = r.Height / 2f;
        ref var a = ref _vertices[i];
        a = new Vertex
        {
            pos = new(r.X, r.Y), uv = new(u0, v0), q = new(0f, 0f), local = new(-hw, -hh), shape = shape,
            extra = new Vector2(border, amount), color = top, border = borderColor, fillMethod = method, fillOrigin = origin, clockwise = cw,
        };
        ref var b = ref _vertices[i + 1];
        b = a;
        b.pos = new(r.X, r.Y + r.Height); b.uv = new(u0, v1); b.q = new(0f, 1f); b.local = new(-hw, hh); b.color = bottom;
        ref var c = ref _vertices[i + 2];
        c = a;
        c.pos = new(r.X + r.Width, r.Y + r.Height); c.uv = new(u1, v1); c.q = new(1f, 1f); c.local = new(hw, hh); c.color = bottom;
        ref var d = ref _vertices[i + 3];
        d = a;
        d.pos = new(r.X + r.Width, r.Y); d.uv = new(u1, v0); d.q = new(1f, 0f); d.local = new(hw, -hh);
        _quads++;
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
        if (fill.method != 0 && fill.amount <= 0f) return;
        Reserve(Filled(fill) ? Kind.ShapeFill : Kind.Shape, 0);
        float grow = MathF.Max(soft, 1f) + 1f;
        var quad = new Rectangle(r.X - grow, r.Y - grow, r.Width + 2f * grow, r.Height + 2f * grow);
        // the gradient runs across the grown quad, top colour to bottom colour
        Quad(quad, 0f, 0f, 1f, 1f, top, bottom ?? top, fill, new Vector4(r.Width / 2f, r.Height / 2f, radius, MathF.Max(soft, 0.5f)), border, borderColor);
    }

    /// <summary>A texture over a rectangle, optionally flipped (render textures) and filled.</summary>
    public void Textured(Texture2D tex, Rectangle source, bool flipY, Rectangle dest, RlColor tint, in UiFill fill)
    {
        if (dest.Width <= 0f || dest.Height <= 0f || tex.Width <= 0 || tex.Height <= 0) return;
        if (!_shaderOk)
        {
            var src = flipY ? new Rectangle(source.X, source.Y, source.Width, -source.Height) : source;
            if (fill.method is 1 or 2 && fill.amount < 1f) { FallbackFilledTexture(tex, src, dest, tint, fill); return; }
            if (fill.method != 0 && fill.amount <= 0f) return;
            Raylib.DrawTexturePro(tex, src, dest, Vector2.Zero, 0f, tint);
            return;
        }
        if (fill.method != 0 && fill.amount <= 0f) return;
        Reserve(Filled(fill) ? Kind.TextureFill : Kind.Texture, tex.Id);
        float u0 = source.X / tex.Width, u1 = (source.X + source.Width) / tex.Width;
        float vTop = source.Y / tex.Height, vBottom = (source.Y + source.Height) / tex.Height;
        if (flipY) (vTop, vBottom) = (vBottom, vTop);
        Quad(dest, u0, vTop, u1, vBottom, tint, tint, fill, default, 0f, default);
    }

    /// <summary>A texture nine-sliced by its border in texels (left, top, right, bottom), corners kept unscaled.</summary>
    public void NinePatch(Texture2D tex, Rectangle src, Rectangle dest, float left, float top, float right, float bottom, RlColor tint)
    {
        if (dest.Width <= 0f || dest.Height <= 0f) return;
        if (!_shaderOk)
        {
            var patch = new NPatchInfo { Source = src, Left = (int)left, Top = (int)top, Right = (int)right, Bottom = (int)bottom, Layout = NPatchLayout.NinePatch };
            Raylib.DrawTextureNPatch(tex, patch, dest, Vector2.Zero, 0f, tint);
            return;
        }
        // borders wider than the rectangle shrink in proportion, as Raylib's own nine-patch does
        float l = left, r = right, t = top, b = bottom;
        if (l + r > dest.Width) { float k = dest.Width / (l + r); l *= k; r *= k; }
        if (t + b > dest.Height) { float k = dest.Height / (t + b); t *= k; b *= k; }
        Span<float> xs = [dest.X, dest.X + l, dest.X + dest.Width - r, dest.X + dest.Width];
        Span<float> ys = [dest.Y, dest.Y + t, dest.Y + dest.Height - b, dest.Y + dest.Height];
        Span<float> sx = [src.X, src.X + left, src.X + src.Width - right, src.X + src.Width];
        Span<float> sy = [src.Y, src.Y + top, src.Y + src.Height - bottom, src.Y + src.Height];
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 3; col++)
            {
                var cell = new Rectangle(xs[col], ys[row], xs[col + 1] - xs[col], ys[row + 1] - ys[row]);
                if (cell.Width <= 0f || cell.Height <= 0f) continue;
                Reserve(Kind.Texture, tex.Id);
                Quad(cell, sx[col] / tex.Width, sy[row] / tex.Height, sx[col + 1] / tex.Width, sy[row + 1] / tex.Height, tint, tint, UiFill.None, default, 0f, default);
            }
    }

    /// <summary>One glyph from a face's atlas; sdf when the atlas holds distances.</summary>
    public void Glyph(bool sdf, Texture2D atlas, Rectangle src, Rectangle dest, RlColor tint)
    {
        if (!_shaderOk)
        {
            Raylib.DrawTexturePro(atlas, src, dest, Vector2.Zero, 0f, tint);
            return;
        }
        Reserve(sdf ? Kind.Sdf : Kind.Texture, atlas.Id);
        float w = atlas.Width, h = atlas.Height;
        Quad(dest, src.X / w, src.Y / h, (src.X + src.Width) / w, (src.Y + src.Height) / h, tint, tint, UiFill.None, default, 0f, default);
    }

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
        _runs.Clear();
        _quads = 0;
        Raylib.UnloadTexture(_white);
        foreach (var p in _programs)
            if (p.Id != 0 && p.Id != Rlgl.GetShaderIdDefault()) Raylib.UnloadShader(p);
        if (!_shaderOk) return;
        Rlgl.UnloadVertexArray(_vao);
        Rlgl.UnloadVertexBuffer(_vbo);
        Rlgl.UnloadVertexBuffer(_ibo);
    }
}
