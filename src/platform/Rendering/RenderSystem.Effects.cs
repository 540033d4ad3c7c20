/*
 * Generates geometry for effects that have no mesh: blob shadow quads, trail and line ribbons, and
 * camera-facing particles. Collect calls BuildShadows, BuildTrails and BuildParticles after the
 * mesh renderers and before sorting. Each writes world-space vertices and their indices into the
 * DrawList's shared buffers, then records the range it filled through AddGenerated as one draw
 * item. BuiltinTextures supplies the soft disc that both default materials use.
 */
namespace TopBins.Platform;

public sealed partial class RenderSystem
{
    /// <summary>
    /// Created by the getters on first use and set back to null by the callback registered below,
    /// after which the next read makes a new material.
    /// </summary>
    private static Material? s_shadowMaterial, s_effectMaterial;

    static RenderSystem() => ApplicationRun.Register(() => { s_shadowMaterial = null; s_effectMaterial = null; });

    /// <summary>The material blob shadows are drawn with: black, soft-edged, after opaque and before transparent.</summary>
    public static Material shadowMaterial => s_shadowMaterial ??= new Material(Shader.Find("Unlit/Transparent"))
    {
        name = "BlobShadow",
        color = Color.black,
        mainTexture = BuiltinTextures.softDisc,
        renderQueue = 2900,
    };

    /// <summary>What trails and particles without a material use: additive white with soft edges.</summary>
    public static Material effectMaterial => s_effectMaterial ??= new Material(Shader.Find("Particles/Additive"))
    {
        name = "Effect-Default",
        mainTexture = BuiltinTextures.softDisc,
    };

    /// <summary>
    /// Batches the visible shadows into a single draw item. That works only while their vertices
    /// and indices stay contiguous, so nothing else may add to these buffers inside the loop. Three
    /// visible shadows give 12 vertices and 18 indices.
    /// </summary>
    private void BuildShadows(DrawList list)
    {
        if (GraphicsSettings.shadows == ShadowDetail.Off) return;
        var shadows = BlobShadow.all;
        int first = -1, firstIndex = 0, count = 0;
        for (int i = 0; i < shadows.Count; i++)
        {
            var s = shadows[i];
            if (!s.enabled) continue;
            var (center, radius, opacity) = s.Evaluate();
            if (opacity <= 0.001f || radius <= 0f) continue;
            int v = list.vertices.Reserve(4);
            if (first < 0) { first = v; firstIndex = list.indices.Count; }
            // Opacity travels in the vertex alpha because the shadows share one material.
            var c = new Color(1f, 1f, 1f, opacity);
            // Raised a little along y so the flat quad does not coincide with a surface at the
            // centre's height.
            var p = center + new Vector3(0f, 0.012f, 0f);
            Put(list, v, p + new Vector3(-radius, 0, -radius), new Vector2(0, 0), c);
            Put(list, v + 1, p + new Vector3(-radius, 0, radius), new Vector2(0, 1), c);
            Put(list, v + 2, p + new Vector3(radius, 0, radius), new Vector2(1, 1), c);
            Put(list, v + 3, p + new Vector3(radius, 0, -radius), new Vector2(1, 0), c);
            QuadIndices(list, v);
            count++;
        }
        if (count == 0) return;
        AddGenerated(list, shadowMaterial, first, count * 4, firstIndex, count * 6, 0f, null);
    }

    private void BuildTrails(DrawList list, Vector3 eye)
    {
        var trails = TrailRenderer.all;
        for (int i = 0; i < trails.Count; i++)
        {
            var t = trails[i];
            if (!t.enabled) continue;
            // Fill takes the scratch arrays by ref, so it can swap in larger ones, and returns how
            // many points are valid. Trails and lines share these arrays, so Ribbon has to consume
            // them before the next Fill.
            int n = t.Fill(ref _points, ref _widths, ref _colors);
            Ribbon(list, n, eye, t.material ?? effectMaterial, t);
        }
        var lines = LineRenderer.all;
        for (int i = 0; i < lines.Count; i++)
        {
            var l = lines[i];
            if (!l.enabled) continue;
            int n = l.Fill(ref _points, ref _widths, ref _colors);
            Ribbon(list, n, eye, l.material ?? effectMaterial, l);
        }
    }

    /// <summary>
    /// Turns the n points in the scratch arrays into a strip facing the eye, with two vertices per
    /// point and two triangles per gap: 4 points give 8 vertices and 18 indices.
    /// </summary>
    private void Ribbon(DrawList list, int n, Vector3 eye, Material mat, Component source)
    {
        // One point spans no segment, and the division by n - 1 below needs at least two.
        if (n < 2) return;
        int v0 = list.vertices.Reserve(n * 2);
        int i0 = list.indices.Count;
        var side = Vector3.UnitX;
        for (int i = 0; i < n; i++)
        {
            var p = _points[i];
            // Inner points take their direction from both neighbours; the clamped indices make the
            // two ends use their single neighbour.
            var tangent = _points[Math.Min(i + 1, n - 1)] - _points[Math.Max(i - 1, 0)];
            var across = Vector3.Cross(tangent, eye - p);
            // The cross product vanishes when neighbouring points coincide or the ribbon runs
            // straight at the eye. The previous side is then kept, which avoids normalizing a zero
            // vector.
            if (across.LengthSquared() > 1e-12f) side = Vector3.Normalize(across);
            float half = _widths[i] * 0.5f;
            float u = i / (float)(n - 1);
            Put(list, v0 + i * 2, p - side * half, new Vector2(u, 0f), _colors[i]);
            Put(list, v0 + i * 2 + 1, p + side * half, new Vector2(u, 1f), _colors[i]);
        }
        int ix = list.indices.Reserve((n - 1) * 6);
        for (int i = 0; i < n - 1; i++)
        {
            int a = v0 + i * 2;
            list.indices[ix++] = a; list.indices[ix++] = a + 1; list.indices[ix++] = a + 3;
            list.indices[ix++] = a; list.indices[ix++] = a + 3; list.indices[ix++] = a + 2;
        }
        // The middle point stands for the whole ribbon in depth sorting; squared distance is
        // enough for comparing.
        float dist = Vector3.DistanceSquared(_points[n / 2], eye);
        AddGenerated(list, mat, v0, n * 2, i0, (n - 1) * 6, dist, source);
    }

    /// <summary>
    /// Draws each system as one item, so particles are sorted against other items by system, not
    /// one by one. Without a valid camera the quads face along the world axes.
    /// </summary>
    private static void BuildParticles(DrawList list, CameraItem cam)
    {
        var systems = ParticleSystem.all;
        var right = cam.valid ? cam.right : Vector3.UnitX;
        var up = cam.valid ? cam.up : Vector3.UnitY;
        for (int i = 0; i < systems.Count; i++)
        {
            var ps = systems[i];
            var parts = ps.particles;
            if (parts.Length == 0) continue;
            bool local = ps.simulationSpace == ParticleSystemSimulationSpace.Local;
            var m = ps.transform.localToWorldMatrix;
            int v0 = list.vertices.Reserve(parts.Length * 4);
            int i0 = list.indices.Count;
            var sum = Vector3.Zero;
            for (int k = 0; k < parts.Length; k++)
            {
                ref readonly var p = ref parts[k];
                // Spawn keeps life at 0.01 or more and Simulate removes particles whose age
                // reaches it, so t runs from 0 to just below 1.
                float t = p.age / p.life;
                // Local particles are stored relative to the object and follow it when it moves;
                // world ones are already placed.
                var pos = local ? Vector3.Transform(p.position, m) : p.position;
                sum += pos;
                // Half the current size, as the corners lie this far either side of the centre:
                // size 0.2 with an end multiplier of 3 gives 0.2 * 2 * 0.5 = 0.2 at mid-life.
                float h = p.size * Mathf.LerpUnclamped(1f, ps.endSizeMultiplier, t) * 0.5f;
                var c = Color.Lerp(ps.startColor, ps.endColor, t);
                var r = right * h;
                var u = up * h;
                int v = v0 + k * 4;
                Put(list, v, pos - r - u, new Vector2(0, 0), c);
                Put(list, v + 1, pos - r + u, new Vector2(0, 1), c);
                Put(list, v + 2, pos + r + u, new Vector2(1, 1), c);
                Put(list, v + 3, pos + r - u, new Vector2(1, 0), c);
                QuadIndices(list, v);
            }
            // Sorts by the particles' average position, not the object's, since world-space
            // particles can drift far from it. Empty systems were skipped, so the divisor is not
            // zero.
            float dist = Vector3.DistanceSquared(sum / parts.Length, cam.position);
            AddGenerated(list, ps.material ?? effectMaterial, v0, parts.Length * 4, i0, parts.Length * 6, dist, ps);
        }
    }

    private static void Put(DrawList list, int at, Vector3 p, Vector2 uv, Color c)
    {
        ref var v = ref list.vertices[at];
        v.position = p;
        v.uv = uv;
        v.color = c;
    }

    /// <summary>
    /// Splits a quad along the diagonal from v to v + 2, so its corners must be stored in order
    /// around the edge.
    /// </summary>
    private static void QuadIndices(DrawList list, int v)
    {
        int ix = list.indices.Reserve(6);
        list.indices[ix] = v; list.indices[ix + 1] = v + 1; list.indices[ix + 2] = v + 2;
        list.indices[ix + 3] = v; list.indices[ix + 4] = v + 2; list.indices[ix + 5] = v + 3;
    }

    private static void AddGenerated(DrawList list, Material mat, int firstVertex, int vertexCount, int firstIndex, int indexCount, float dist, Component? source)
    {
        // The same test as Target, so generated items and meshes with one material land in the
        // same list. The shadow material's queue of 2900 puts it among the transparent items.
        bool transparent = mat.renderQueue > 2500 || mat.shader.blend is BlendMode.Alpha or BlendMode.Additive;
        ref var item = ref (transparent ? list.transparent : list.opaque).Add();
        // Fill has to run first: it sets cull from the material, and the value below replaces
        // that.
        Fill(ref item, mat);
        item.kind = DrawItemKind.Generated;
        // The vertices are already in world space.
        item.world = Matrix4x4.Identity;
        item.cull = 0;
        item.distance = dist;
        item.firstVertex = firstVertex;
        item.vertexCount = vertexCount;
        item.firstIndex = firstIndex;
        item.indexCount = indexCount;
        item.source = source;
    }
}

/// <summary>Small textures the engine makes for itself.</summary>
public static class BuiltinTextures
{
    private static Texture2D? s_softDisc, s_white;

    /// <summary>White with alpha falling softly from the centre to the edge.</summary>
    public static Texture2D softDisc => s_softDisc ??= MakeDisc();

    public static Texture2D white => s_white ??= Texture2D.Solid(Color.white, "White");

    /// <summary>
    /// Alpha is (1 - r²)², which flattens out at both the centre and the rim: r = 0.5 gives 0.75² =
    /// 0.5625. Corners lie beyond the circle, where r is capped at 1 and alpha is 0.
    /// </summary>
    private static Texture2D MakeDisc()
    {
        const int n = 64;
        var t = new Texture2D(n, n) { name = "SoftDisc", wrapMode = TextureWrapMode.Clamp };
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                // Samples at texel centres, mapped to -1..1, so the disc is symmetric.
                float dx = (x + 0.5f) / n * 2f - 1f, dy = (y + 0.5f) / n * 2f - 1f;
                float r = MathF.Min(1f, MathF.Sqrt(dx * dx + dy * dy));
                float a = 1f - r * r;
                t.SetPixel(x, y, new Color(1f, 1f, 1f, a * a));
            }
        t.Apply();
        return t;
    }
}
