using Raylib_cs;
using TopBins.Desktop.Rendering;
using TopBins.Platform;

namespace TopBins.Desktop;

internal sealed partial class DesktopRenderer
{
    private static readonly Matrix4x4 s_identity = Matrix4x4.Identity;

    private unsafe void DrawItem(DrawList list, ref Platform.DrawItem item)
    {
        bool generated = item.kind == DrawItemKind.Generated;
        var program = generated || item.shaderKind != ShaderKind.Lit ? _unlit : _lit;
        if (!program.valid) return;
        bool transparent = item.blend is Platform.BlendMode.Alpha or Platform.BlendMode.Additive;

        Raylib.BeginBlendMode(item.blend == Platform.BlendMode.Additive ? Raylib_cs.BlendMode.Additive : Raylib_cs.BlendMode.Alpha);
        switch (item.cull)
        {
            case 0: Rlgl.DisableBackfaceCulling(); break;
            // the view mirrors the world, so the mesh's back faces are GL's front faces
            case 1: Rlgl.EnableBackfaceCulling(); Rlgl.SetCullFace(1); break;
            default: Rlgl.EnableBackfaceCulling(); Rlgl.SetCullFace(0); break;
        }

        program.Set(program.Loc("uTint"), item.color);
        program.Set(program.Loc("uUvTransform"), new Vector4(item.textureScale, item.textureOffset.X, item.textureOffset.Y));
        program.Set(program.Loc("uCutoff"), item.blend == Platform.BlendMode.Cutout ? item.cutoff : transparent ? 0.002f : -1f);
        program.Set(program.Loc("uOpaque"), transparent ? 0f : 1f);
        program.Set(program.Loc("uAdditive"), item.blend == Platform.BlendMode.Additive ? 1f : 0f);
        var texture = _cache.Texture(item.texture);

        if (!generated)
        {
            program.Set(program.Loc("uGloss"), item.glossiness);
            var chunks = _cache.Mesh(item.mesh!, item.submesh);
            var mat = program == _lit ? _litMaterial : _unlitMaterial;
            mat.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
            var model = GlMatrices.Model(item.world);
            for (int c = 0; c < chunks.Length; c++) Raylib.DrawMesh(chunks[c], mat, model);
            return;
        }

        // generated geometry is already in world space: through the batch with an identity model
        program.SetMatrix(program.Loc("matModel"), s_identity);
        Raylib.BeginShaderMode(program.shader);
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
    }
}
