using Raylib_cs;
using TopBins.Desktop.Rendering;
using TopBins.Platform;

namespace TopBins.Desktop;

/// <summary>
/// Draws the frame's draw list with Raylib: the sky gradient, opaque items (lit or unlit), then blob shadows,
/// trails, particles and transparent items back to front; the interface goes last, over the scene.
/// </summary>
internal sealed partial class DesktopRenderer : IRenderBackend, IDisposable
{
    private readonly UiRenderer _ui = new();
    private readonly HouseAdPainter _ads = new();
    private readonly GpuCache _cache = new();
    // the cut-out programs test alpha and may discard; opaque items draw with the ones that never do
    private readonly GpuProgram _lit;
    private readonly GpuProgram _unlit;
    private readonly GpuProgram _litOpaque;
    private readonly GpuProgram _unlitOpaque;
    private readonly GpuProgram _sky;
    // lit per vertex: what stands beyond perPixelLightRange
    private readonly GpuProgram _vertexLit;
    private readonly GpuProgram _vertexLitOpaque;
    private readonly GpuProgram _vertexLitPlain; // opaque and untextured: no texture look-up at all
    private readonly Vector3[] _pointPos = new Vector3[4];
    private readonly Vector3[] _pointColor = new Vector3[4];
    private readonly float[] _pointRange = new float[4];

    public DesktopRenderer()
    {
        // the game's usual frame: linear fog, no point lights; other variants compile when a frame first needs them
        int key = ShaderSources.VariantKey(1, 0);
        _lit = new GpuProgram(k => ShaderSources.PerPixel(k, lit: true, cutout: true), key);
        _unlit = new GpuProgram(k => ShaderSources.PerPixel(k, lit: false, cutout: true), key);
        _litOpaque = new GpuProgram(k => ShaderSources.PerPixel(k, lit: true, cutout: false), key);
        _unlitOpaque = new GpuProgram(k => ShaderSources.PerPixel(k, lit: false, cutout: false), key);
        _sky = new GpuProgram(k => ShaderSources.Sky(k), ShaderSources.SkyKey(clouds: true, stars: false));
        _vertexLit = new GpuProgram(k => ShaderSources.PerVertex(k, cutout: true, textured: true), key);
        _vertexLitOpaque = new GpuProgram(k => ShaderSources.PerVertex(k, cutout: false, textured: true), key);
        _vertexLitPlain = new GpuProgram(k => ShaderSources.PerVertex(k, cutout: false, textured: false), key);
    }

    /// <summary>
    /// Lit items nearer than this (metres, to their centre) are lit per pixel; the rest per vertex. Near things (the
    /// kicker, the ball) show their highlights; beyond, a pixel's own light is lost in the picture.
    /// </summary>
    public float perPixelLightRange { get; set; } = DesktopBackends.DefaultPerPixelLightRange;

    /// <summary>Frames drawn; the benchmark reads it.</summary>
    public int framesDrawn { get; private set; }

    /// <summary>The passes drawn; the frame profiler turns them off one at a time.</summary>
    public RenderPasses passes { get; set; } = RenderPasses.All;

    public void Render(Runtime runtime)
    {
        framesDrawn++;
        _cache.BeginFrame();
        TakeSnapshots(runtime);
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        var list = runtime.FindSystem<RenderSystem>()?.drawList;
        if (list is null || !list.camera.valid)
        {
            Raylib.ClearBackground(new Raylib_cs.Color(12, 20, 40, 255));
        }
        else
        {
            var cam = list.camera;
            cam.aspect = h > 0 ? (float)w / h : 1f;
            // the cached scenery layer brings its own clear; where it cannot serve the frame the whole world is drawn
            if ((passes & RenderPasses.World) == 0 || !DrawWorldOverLayer(list, cam, w, h))
            {
                ClearFor(list, cam);
                if ((passes & RenderPasses.World) != 0) DrawWorld(list, cam, w, h);
            }
            CheckLayer(list, cam, w, h);
        }
        if ((passes & RenderPasses.Interface) != 0)
        {
            _ui.Draw(runtime); // the interface is drawn last, over the scene
            _ads.Draw(); // house ads over everything
        }
    }

    /// <summary>
    /// The sky after the opaque world, on the far plane with the depth test on, so only the pixels the world left
    /// uncovered run the sky's program (software renderers feel every full-screen pass).
    /// </summary>
    private void DrawSky(DrawList list, CameraItem cam, int w, int h)
    {
        ref var sky = ref list.sky;
        _sky.Select(ShaderSources.SkyKey(sky.clouds.a > 0f, sky.stars > 0f));
        if (!_sky.valid || cam.orthographic || (passes & RenderPasses.Sky) == 0) return;
        float tanHalf = MathF.Tan(Math.Clamp(cam.fieldOfView, 1f, 179f) * 0.5f * MathF.PI / 180f);
        _sky.Set(_sky.Loc("uResolution"), _targetWidth > 0 ? new Vector2(_targetWidth, _targetHeight) : new Vector2(Raylib.GetRenderWidth(), Raylib.GetRenderHeight()));
        _sky.Set(_sky.Loc("uForward"), cam.forward);
        _sky.Set(_sky.Loc("uRight"), cam.right);
        _sky.Set(_sky.Loc("uUp"), cam.up);
        _sky.Set(_sky.Loc("uTanHalf"), new Vector2(tanHalf * cam.aspect, tanHalf));
        _sky.SetRgb(_sky.Loc("uTop"), sky.top);
        _sky.SetRgb(_sky.Loc("uHorizon"), sky.horizon);
        _sky.SetRgb(_sky.Loc("uBottom"), sky.bottom);
        _sky.Set(_sky.Loc("uSunDir"), -SafeNormal(sky.sunDirection));
        _sky.SetRgb(_sky.Loc("uSunColor"), sky.sunColor, MathF.Min(1.2f, sky.sunIntensity));
        _sky.Set(_sky.Loc("uSunSize"), sky.sunSize);
        _sky.Set(_sky.Loc("uStars"), sky.stars);
        _sky.Set(_sky.Loc("uClouds"), new Vector4(sky.clouds.r, sky.clouds.g, sky.clouds.b, sky.clouds.a));
        Rlgl.DrawRenderBatchActive();
        var projection = Rlgl.GetMatrixProjection();
        var view = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(new Matrix4x4(2f / w, 0, 0, -1f, 0, -2f / h, 0, 1f, 0, 0, -2f, -1f, 0, 0, 0, 1f));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginShaderMode(_sky.shader);
        GlState.Multisample(false);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        const float far = -0.99999f; // just inside the far plane: drawn where the world left the depth clear
        Rlgl.Vertex3f(0, 0, far);
        Rlgl.Vertex3f(0, h, far);
        Rlgl.Vertex3f(w, h, far);
        Rlgl.Vertex3f(w, 0, far);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        GlState.Multisample(true);
        Raylib.EndShaderMode();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(view);
    }

    private static void ClearFor(DrawList list, in CameraItem cam) =>
        Raylib.ClearBackground(ToRaylib(cam.clearFlags == CameraClearFlags.SolidColor ? cam.backgroundColor : list.sky.horizon));

    private void DrawWorld(DrawList list, CameraItem cam, int w, int h)
    {
        BeginWorld(list, cam);
        samples?.BeginFrame();
        for (int i = 0; i < list.opaque.Count; i++) DrawCounted(list, ref list.opaque[i], false, i);
        EndMeshRun();
        DrawSkyAndTransparent(list, cam, w, h, sky: true);
        samples?.EndFrame();
        EndWorld();
    }

    private Matrix4x4 _savedProjection, _savedModelView;

    /// <summary>The world's matrices, depth and frame uniforms; the draw counts start from zero.</summary>
    private void BeginWorld(DrawList list, in CameraItem cam)
    {
        Rlgl.DrawRenderBatchActive();
        _savedProjection = Rlgl.GetMatrixProjection();
        _savedModelView = Rlgl.GetMatrixModelview();
        var projection = GlMatrices.Projection(cam);
        var view = GlMatrices.View(cam.worldToCamera);
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(view);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        int points = GatherPointLights(list);
        int key = ShaderSources.VariantKey(list.sky.fog ? (int)list.sky.fogMode : 0, points);
        SetFrameUniforms(_lit, list, cam, key, lit: true);
        SetFrameUniforms(_unlit, list, cam, key, lit: false);
        SetFrameUniforms(_litOpaque, list, cam, key, lit: true);
        SetFrameUniforms(_unlitOpaque, list, cam, key, lit: false);
        SetFrameUniforms(_vertexLit, list, cam, key, lit: true);
        SetFrameUniforms(_vertexLitOpaque, list, cam, key, lit: true);
        SetFrameUniforms(_vertexLitPlain, list, cam, key, lit: true);
        SetDrawMeasures(cam);
        drawCalls = 0;
        trianglesSent = 0;
        programSwitches = 0;
        textureSwitches = 0;
        ResetBoundState(projection * view);
    }

    /// <summary>What picks a draw's program and level of detail: the per-pixel light's reach and a metre's size on the screen.</summary>
    private void SetDrawMeasures(in CameraItem cam)
    {
        _perPixelRange2 = perPixelLightRange * perPixelLightRange;
        _pixelsPerMetreAtOne = cam.orthographic ? 0f
            : Raylib.GetRenderHeight() * 0.5f / MathF.Tan(Math.Clamp(cam.fieldOfView, 1f, 179f) * 0.5f * MathF.PI / 180f);
    }

    /// <summary>The sky where the opaque world left the depth clear (if asked), then the transparent items back to front.</summary>
    private void DrawSkyAndTransparent(DrawList list, in CameraItem cam, int w, int h, bool sky)
    {
        Rlgl.EnableColorBlend();
        Raylib.BeginBlendMode(Raylib_cs.BlendMode.Alpha);
        Rlgl.DisableDepthMask();
        if (sky && cam.clearFlags != CameraClearFlags.SolidColor) DrawSky(list, cam, w, h);
        ResetBoundState(_viewProjection);
        for (int i = 0; i < list.transparent.Count; i++) DrawCounted(list, ref list.transparent[i], true, i);
        EndMeshRun();
    }

    private void EndWorld()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(1);
        Raylib.EndBlendMode();
        Rlgl.SetMatrixProjection(_savedProjection);
        Rlgl.SetMatrixModelView(_savedModelView);
    }

    private void DrawCounted(DrawList list, ref Platform.DrawItem item, bool transparent, int index)
    {
        if (samples is null)
        {
            DrawItem(list, ref item);
            return;
        }
        samples.Begin(transparent, index);
        DrawItem(list, ref item);
        samples.End();
    }

    /// <summary>The frame's point lights (the first four) into the arrays every lit program takes; how many there are.</summary>
    private int GatherPointLights(DrawList list)
    {
        int n = 0;
        for (int i = 0; i < list.lights.Count && n < 4; i++)
        {
            ref var l = ref list.lights[i];
            if (l.type == LightType.Directional) continue;
            _pointPos[n] = l.position;
            _pointColor[n] = new Vector3(l.color.r, l.color.g, l.color.b) * l.intensity;
            _pointRange[n] = MathF.Max(0.01f, l.range);
            n++;
        }
        return n;
    }

    private void SetFrameUniforms(GpuProgram p, DrawList list, CameraItem cam, int variant, bool lit)
    {
        p.Select(variant);
        if (!p.valid) return;
        ref var sky = ref list.sky;
        p.Set(p.Loc("uCameraPos"), cam.position);
        p.SetRgb(p.Loc("uFogColor"), sky.fogColor);
        p.Set(p.Loc("uFog"), new Vector4(sky.fog ? (float)sky.fogMode : 0f, sky.fogStart, sky.fogEnd, sky.fogDensity));
        if (!lit) return;
        p.Set(p.Loc("uSunDir"), -SafeNormal(sky.sunDirection));
        p.SetRgb(p.Loc("uSunColor"), sky.sunColor, list.sunIndex >= 0 ? sky.sunIntensity * 0.85f : 0f);
        p.SetRgb(p.Loc("uSkyAmbient"), Color.Lerp(sky.ambient, sky.top, 0.25f), 0.75f);
        p.SetRgb(p.Loc("uGroundAmbient"), Color.Lerp(sky.ambient, sky.bottom, 0.4f), 0.45f);
        p.SetVec3Array(p.Loc("uPointPos"), _pointPos);
        p.SetVec3Array(p.Loc("uPointColor"), _pointColor);
        p.SetFloatArray(p.Loc("uPointRange"), _pointRange);
    }

    private static Vector3 SafeNormal(Vector3 v) => v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : -Vector3.UnitY;

    internal static Raylib_cs.Color ToRaylib(Color c) => new(
        (byte)Math.Clamp((int)(c.r * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.g * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.b * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.a * 255f + 0.5f), 0, 255));

    public void Dispose()
    {
        _ui.Dispose();
        _ads.Dispose();
        _cache.Dispose();
        _lit.Dispose();
        _unlit.Dispose();
        _litOpaque.Dispose();
        _unlitOpaque.Dispose();
        _sky.Dispose();
        _vertexLit.Dispose();
        _vertexLitOpaque.Dispose();
        _vertexLitPlain.Dispose();
        _layer.Dispose();
        samples?.Dispose();
    }
}
