using Raylib_cs;
using TopBins.Desktop.Rendering;
using TopBins.Platform;

namespace TopBins.Desktop;

// Meshes are drawn straight through rlgl rather than Raylib.DrawMesh, which unbinds the program, the texture and the
// vertex array after every draw and resends every matrix; a software GL pays for each of those on the next draw.
// State that the previous draw left as this one needs is not set again.
internal sealed partial class DesktopRenderer
{
    private static readonly Matrix4x4 s_identity = Matrix4x4.Identity;

    private GpuProgram? _boundProgram;
    private uint _boundTexture;
    private int _boundCull = -1;
    private Platform.BlendMode _boundBlend = (Platform.BlendMode)(-1);
    private Matrix4x4 _viewProjection;
    private float _perPixelRange2;
    private float _pixelsPerMetreAtOne; // a metre's height in pixels one metre in front of the camera

    /// <summary>Whether small meshes draw from coarser copies (the profiler turns it off to compare).</summary>
    public bool levelsOfDetail { get; set; } = true;

    /// <summary>Draws and triangles sent in the last frame (the frame profiler reads them).</summary>
    public int drawCalls { get; private set; }

    public int trianglesSent { get; private set; }

    /// <summary>Programs and textures bound in the last frame (each a state change a software GL revalidates).</summary>
    public int programSwitches { get; private set; }

    public int textureSwitches { get; private set; }

    /// <summary>Counts the samples each draw writes while set (the frame profiler's fill figures).</summary>
    internal SampleCounter? samples { get; set; }

    /// <summary>Forgets the bound state: at the start of the world and after anything drew through Raylib's batch.</summary>
    private void ResetBoundState(Matrix4x4 viewProjection)
    {
        _viewProjection = viewProjection;
        _boundProgram = null;
        _boundTexture = 0;
        _boundCull = -1;
        _boundBlend = (Platform.BlendMode)(-1);
    }

    private void EndMeshRun()
    {
        if (_boundProgram is null) return;
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        _boundProgram = null;
        _boundTexture = 0;
    }

    private void SetBlendAndCull(in Platform.DrawItem item)
    {
        if (item.blend != _boundBlend)
        {
            // opaque and cut-out pixels replace what is there: no blending, which a software GL would do per pixel
            if (item.blend is Platform.BlendMode.Opaque or Platform.BlendMode.Cutout) Rlgl.DisableColorBlend();
            else
            {
                Rlgl.EnableColorBlend();
                Raylib.BeginBlendMode(item.blend == Platform.BlendMode.Additive ? Raylib_cs.BlendMode.Additive : Raylib_cs.BlendMode.Alpha);
            }
            _boundBlend = item.blend;
        }
        if (item.cull == _boundCull) return;
        switch (item.cull)
        {
            case 0: Rlgl.DisableBackfaceCulling(); break;
            // the view mirrors the world, so the mesh's back faces are GL's front faces
            case 1: Rlgl.EnableBackfaceCulling(); Rlgl.SetCullFace(1); break;
            default: Rlgl.EnableBackfaceCulling(); Rlgl.SetCullFace(0); break;
        }
        _boundCull = item.cull;
    }

    private static void SetItemUniforms(GpuProgram program, in Platform.DrawItem item, bool transparent)
    {
        var c = item.color;
        program.SetIfChanged(program.Loc("uTint"), new Vector4(c.r, c.g, c.b, c.a));
        program.SetIfChanged(program.Loc("uUvTransform"), new Vector4(item.textureScale, item.textureOffset.X, item.textureOffset.Y));
        program.SetIfChanged(program.Loc("uCutoff"), item.blend == Platform.BlendMode.Cutout ? item.cutoff : transparent ? 0.002f : -1f);
        program.SetIfChanged(program.Loc("uOpaque"), transparent ? 0f : 1f);
        program.SetIfChanged(program.Loc("uAdditive"), item.blend == Platform.BlendMode.Additive ? 1f : 0f);
    }

    private unsafe void DrawItem(DrawList list, ref Platform.DrawItem item)
    {
        bool generated = item.kind == DrawItemKind.Generated;
        bool lit = !generated && item.shaderKind == ShaderKind.Lit;
        bool opaque = !generated && item.blend == Platform.BlendMode.Opaque;
        var program = !lit ? (opaque ? _unlitOpaque : _unlit)
            : item.distance < _perPixelRange2 ? (opaque ? _litOpaque : _lit)
            : !opaque ? _vertexLit
            : item.texture is Platform.Texture2D ? _vertexLitOpaque : _vertexLitPlain;
        if (!program.valid) return;
        bool transparent = item.blend is Platform.BlendMode.Alpha or Platform.BlendMode.Additive;
        if (generated)
        {
            DrawGenerated(list, ref item, program, transparent);
            return;
        }

        var chunks = _cache.Mesh(item.mesh!, item.submesh, DetailLevel(item));
        if (chunks.Length == 0) return;
        var texture = _cache.Texture(item.texture);
        SetBlendAndCull(item);
        if (!ReferenceEquals(program, _boundProgram))
        {
            Rlgl.EnableShader(program.shader.Id);
            _boundProgram = program;
            programSwitches++;
        }
        SetItemUniforms(program, item, transparent);
        program.SetIfChanged(program.Loc("uGloss"), item.glossiness);
        program.SetIfChanged(program.Loc("uTwoSided"), item.cull == 0 ? 1f : 0f);
        if (texture.Id != _boundTexture)
        {
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableTexture(texture.Id);
            _boundTexture = texture.Id;
            textureSwitches++;
        }
        var model = GlMatrices.Model(item.world);
        Rlgl.SetUniformMatrix(program.Loc("matModel"), model);
        if (program.Loc("matNormal") >= 0)
            Rlgl.SetUniformMatrix(program.Loc("matNormal"), Matrix4x4.Invert(model, out var inverse) ? Matrix4x4.Transpose(inverse) : model);
        // Raylib's matrices are stored transposed, so its model x view x projection is this product
        Rlgl.SetUniformMatrix(program.Loc("mvp"), _viewProjection * model);
        for (int c = 0; c < chunks.Length; c++)
        {
            ref var m = ref chunks[c];
            if (!Rlgl.EnableVertexArray(m.VaoId)) continue;
            Rlgl.DrawVertexArrayElements(0, m.TriangleCount * 3, null);
            drawCalls++;
            trianglesSent += m.TriangleCount;
        }
    }

    /// <summary>
    /// The level of detail for a mesh by its size in the picture: coarser when the cells its copy merges in would be
    /// under about two pixels (the keeper from the penalty spot, the shooter seen from the goal).
    /// </summary>
    private int DetailLevel(in Platform.DrawItem item)
    {
        var mesh = item.mesh!;
        if (!levelsOfDetail || _pixelsPerMetreAtOne <= 0f || mesh.vertexCount < 150 || item.distance <= 0f) return 0;
        float scale = MathF.Max(new Vector3(item.world.M11, item.world.M12, item.world.M13).Length(),
            MathF.Max(new Vector3(item.world.M21, item.world.M22, item.world.M23).Length(), new Vector3(item.world.M31, item.world.M32, item.world.M33).Length()));
        var size = mesh.bounds.size * scale;
        float across = MathF.Max(size.X, MathF.Max(size.Y, size.Z)) * _pixelsPerMetreAtOne / MathF.Sqrt(item.distance);
        for (int level = GpuCache.LodCells.Length; level > 0; level--)
            if (across < GpuCache.LodCells[level - 1] * 2.5f) return level;
        return 0;
    }

    // generated geometry is already in world space: through the batch with an identity model
    private void DrawGenerated(DrawList list, ref Platform.DrawItem item, GpuProgram program, bool transparent)
    {
        EndMeshRun();
        var texture = _cache.Texture(item.texture);
        SetBlendAndCull(item);
        SetItemUniforms(program, item, transparent);
        program.SetMatrix(program.Loc("matModel"), s_identity);
        Raylib.BeginShaderMode(program.shader);
        programSwitches++;
        textureSwitches++;
        // Begin first: starting a new kind of primitive resets the batch's texture
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(texture.Id);
        var verts = list.vertices;
        var idx = list.indices;
        int end = item.firstIndex + item.indexCount;
        for (int i = item.firstIndex; i < end; i++)
        {
            ref var v = ref verts[idx[i]];
            Rlgl.Color4f(v.color.r, v.color.g, v.color.b, v.color.a);
            Rlgl.TexCoord2f(v.uv.X, v.uv.Y);
            Rlgl.Vertex3f(v.position.X, v.position.Y, v.position.Z);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Raylib.EndShaderMode();
        if (item.indexCount > 0)
        {
            drawCalls++;
            trianglesSent += item.indexCount / 3;
        }
    }
}
