namespace TopBins.Platform;

/// <summary>
/// Builds the frame's <see cref="DrawList"/> in BeforeRender, after every LateUpdate: picks the active camera,
/// advances trails and particles (game time), collects renderers, lights, blob shadows and the sky, and sorts.
/// It keeps its buffers between frames, so a steady scene builds its list without allocating.
/// </summary>
public sealed partial class RenderSystem : EngineSystem
{
    private readonly DrawList _list = new();
    private Vector3[] _points = new Vector3[64];
    private float[] _widths = new float[64];
    private Color[] _colors = new Color[64];

    /// <summary>Runs after the other systems' BeforeRender (UI layout, animation writes).</summary>
    public override int order => 1000;

    // with no backend to draw it (a headless run) the list is collected only when someone reads it
    private bool _stale;

    /// <summary>The list of the last frame (collected now if that frame had no backend to draw it).</summary>
    public DrawList drawList
    {
        get
        {
            if (_stale) Collect(null, 0f);
            return _list;
        }
    }

    /// <summary>The draw list of the current runtime, or null before anything was drawn.</summary>
    public static DrawList? current => Runtime.Current?.FindSystem<RenderSystem>()?.drawList;

    /// <summary>
    /// Trails and particles advance every frame; the renderers are collected, culled and sorted only for a frame
    /// that a backend draws, or on the first read of <see cref="drawList"/> after a headless one.
    /// </summary>
    protected internal override void BeforeRender()
    {
        Simulate(Time.deltaTime, Time.unscaledDeltaTime);
        if (runtime?.renderBackend is null) _stale = true;
        else Collect(null, 0f);
    }

    /// <summary>Rebuilds the list; dt advances trails and particles.</summary>
    public void Build(float dt, float unscaledDt) => Build(dt, unscaledDt, null, 0f);

    /// <summary>Rebuilds the list as seen by a given camera (null: the active one) at a given aspect (0: the screen's).</summary>
    public void Build(float dt, float unscaledDt, Camera? camera, float aspect)
    {
        Simulate(dt, unscaledDt);
        Collect(camera, aspect);
    }

    private static void Simulate(float dt, float unscaledDt)
    {
        var trails = TrailRenderer.all;
        for (int i = 0; i < trails.Count; i++) trails[i].Simulate(dt);
        var systems = ParticleSystem.all;
        for (int i = 0; i < systems.Count; i++) systems[i].Simulate(dt, unscaledDt);
    }

    private void Collect(Camera? camera, float aspect)
    {
        _stale = false;
        var list = _list;
        list.Clear();
        list.frame = Time.frameCount;
        BuildCamera(list, camera);
        if (aspect > 0f) list.camera.aspect = aspect;
        BuildLights(list);
        BuildSky(list);
        var cam = list.camera;
        var eye = cam.position;

        var renderers = Renderer.all;
        for (int r = 0; r < renderers.Count; r++)
        {
            var rend = renderers[r];
            rend.isVisible = false;
            if (!rend.enabled || rend.destroyed) continue;
            var mesh = rend.drawMesh;
            if (mesh is null || mesh.vertexCount == 0) continue;
            var world = rend.transform.localToWorldMatrix;
            var box = Renderer.TransformBounds(mesh.bounds, world);
            if (cam.valid && !InView(cam, box.center, box.extents.Length())) continue;
            float dist = Vector3.DistanceSquared(box.center, eye);
            var mats = rend.sharedMaterials;
            int subs = Math.Min(mesh.subMeshCount, mats.Length);
            for (int s = 0; s < subs; s++)
            {
                var mat = mats[s];
                if (mat is null || mesh.GetTriangles(s).Length == 0) continue;
                ref var item = ref Target(mat).Add();
                Fill(ref item, mat);
                item.kind = DrawItemKind.Mesh;
                item.mesh = mesh;
                item.submesh = s;
                item.world = world;
                item.distance = dist;
                item.sortingOrder = rend.sortingOrder;
                item.source = rend;
                rend.isVisible = true;
            }
        }

        BuildShadows(list);
        BuildTrails(list, eye);
        BuildParticles(list, cam);

        list.opaque.AsSpan().Sort(s_opaqueOrder);
        list.transparent.AsSpan().Sort(s_transparentOrder);
    }

    /// <summary>Whether a sphere reaches into the camera's view volume (objects wholly outside are not drawn).</summary>
    private static bool InView(in CameraItem cam, Vector3 center, float radius)
    {
        var v = Vector3.Transform(center, cam.worldToCamera);
        if (v.Z + radius < cam.near || v.Z - radius > cam.far) return false;
        float ty, tx;
        if (cam.orthographic)
        {
            ty = cam.orthographicSize;
            tx = ty * cam.aspect;
            return MathF.Abs(v.X) - radius <= tx && MathF.Abs(v.Y) - radius <= ty;
        }
        ty = MathF.Tan(Math.Clamp(cam.fieldOfView, 1f, 179f) * 0.5f * Mathf.Deg2Rad);
        tx = ty * MathF.Max(cam.aspect, 1e-3f);
        // distance to each side plane through the eye; outside when beyond one by more than the radius
        float sx = MathF.Sqrt(1f + tx * tx), sy = MathF.Sqrt(1f + ty * ty);
        return (MathF.Abs(v.X) - tx * v.Z) / sx <= radius && (MathF.Abs(v.Y) - ty * v.Z) / sy <= radius;
    }

    private ItemBuffer<DrawItem> Target(Material mat) =>
        mat.renderQueue > 2500 || mat.shader.blend is BlendMode.Alpha or BlendMode.Additive ? _list.transparent : _list.opaque;

    private static void Fill(ref DrawItem item, Material mat)
    {
        var shader = mat.shader;
        item.material = mat;
        item.color = mat.drawColor;
        item.texture = mat.mainTexture;
        item.textureOffset = mat.mainTextureOffset;
        item.textureScale = mat.mainTextureScale;
        item.shaderKind = shader.kind;
        item.blend = shader.blend;
        item.queue = mat.renderQueue;
        item.cull = (int)mat.GetFloat("_Cull", shader.blend is BlendMode.Opaque or BlendMode.Cutout ? 2f : 0f);
        item.cutoff = mat.GetFloat("_Cutoff", 0.5f);
        item.glossiness = mat.GetFloat("_Glossiness", 0.15f);
    }

    private static void BuildCamera(DrawList list, Camera? camera)
    {
        var c = camera ?? Camera.active;
        if (c is null) return;
        var t = c.transform;
        var rot = t.rotation;
        list.camera = new CameraItem
        {
            valid = true,
            camera = c,
            worldToCamera = c.worldToCameraMatrix,
            position = t.position,
            forward = Vector3.Transform(Vector3.UnitZ, rot),
            right = Vector3.Transform(Vector3.UnitX, rot),
            up = Vector3.Transform(Vector3.UnitY, rot),
            fieldOfView = c.fieldOfView,
            aspect = c.aspect,
            near = c.nearClipPlane,
            far = c.farClipPlane,
            orthographic = c.orthographic,
            orthographicSize = c.orthographicSize,
            clearFlags = c.clearFlags,
            backgroundColor = c.backgroundColor,
        };
    }

    private static void BuildLights(DrawList list)
    {
        var lights = Light.all;
        var chosen = RenderSettings.sun;
        if (chosen is not null && (!chosen.isActiveAndEnabled || chosen.type != LightType.Directional)) chosen = null;
        float best = float.NegativeInfinity;
        for (int i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            if (!l.isActiveAndEnabled) continue;
            ref var item = ref list.lights.Add();
            item.type = l.type;
            item.direction = l.transform.forward;
            item.position = l.transform.position;
            item.color = l.color;
            item.intensity = l.intensity;
            item.range = l.range;
            bool sun = chosen is not null ? ReferenceEquals(chosen, l) : l.type == LightType.Directional && l.intensity > best;
            if (!sun) continue;
            best = l.intensity;
            list.sunIndex = list.lights.Count - 1;
        }
    }

    private static void BuildSky(DrawList list)
    {
        ref var sky = ref list.sky;
        var m = RenderSettings.skybox;
        sky.material = m;
        sky.top = RenderSettings.skyTopColor;
        sky.horizon = RenderSettings.skyHorizonColor;
        sky.bottom = RenderSettings.skyBottomColor;
        sky.sunSize = 0.04f;
        sky.stars = 0f;
        sky.clouds = Color.clear;
        if (m is not null)
        {
            if (m.shader.kind == ShaderKind.Sky)
            {
                sky.top = Pick(m, "_TopColor", sky.top);
                sky.horizon = Pick(m, "_HorizonColor", sky.horizon);
                sky.bottom = Pick(m, "_BottomColor", sky.bottom);
                sky.sunSize = m.GetFloat("_SunSize", sky.sunSize);
                sky.stars = m.GetFloat("_Stars", 0f);
                sky.clouds = Pick(m, "_CloudColor", Color.clear);
            }
            else
            {
                // any other material: its colour becomes the sky, lighter toward the horizon
                var c = m.drawColor;
                sky.top = c;
                sky.horizon = Color.Lerp(c, Color.white, 0.45f);
            }
        }
        if (list.sunIndex >= 0)
        {
            ref var sun = ref list.lights[list.sunIndex];
            sky.sunDirection = sun.direction;
            sky.sunColor = sun.color;
            sky.sunIntensity = sun.intensity;
        }
        else sky.sunDirection = Vector3.Normalize(new Vector3(0.3f, -0.8f, 0.5f));
        sky.ambient = RenderSettings.ambientLight * RenderSettings.ambientIntensity;
        sky.fog = RenderSettings.fog;
        sky.fogMode = RenderSettings.fogMode;
        sky.fogColor = RenderSettings.fogColor.a > 0f ? RenderSettings.fogColor : sky.horizon;
        sky.fogDensity = RenderSettings.fogDensity;
        sky.fogStart = RenderSettings.fogStartDistance;
        sky.fogEnd = RenderSettings.fogEndDistance;
    }

    private static Color Pick(Material m, string property, Color fallback) => m.HasProperty(property) ? m.GetColor(property) : fallback;

    // cached delegates: sorting with them allocates nothing per frame
    private static readonly Comparison<DrawItem> s_opaqueOrder = (a, b) =>
    {
        int q = a.queue.CompareTo(b.queue);
        return q != 0 ? q : a.distance.CompareTo(b.distance);
    };

    private static readonly Comparison<DrawItem> s_transparentOrder = (a, b) =>
    {
        int q = a.queue.CompareTo(b.queue);
        if (q != 0) return q;
        int s = a.sortingOrder.CompareTo(b.sortingOrder);
        return s != 0 ? s : b.distance.CompareTo(a.distance);
    };
}
