namespace TopBins.Game.Content;

/// <summary>
/// Weather around the camera. Rain is a box of thin streaks centred on the camera that slides down and wraps
/// round (two stacked copies of one mesh), so a single cheap draw reads as steady rain wherever the camera goes.
/// </summary>
public static class StadiumWeather
{
    /// <summary>Size of the rain box (x and z) and the height of one layer.</summary>
    public const float Reach = 34f, LayerHeight = 14f;

    /// <summary>Makes the rain, switched off; the environment switches it on.</summary>
    public static GameObject Rain(Transform parent, int seed = 17)
    {
        var go = GameObject.Create("Rain", parent, Vector3.Zero);
        var mesh = RainMesh(seed).ToMesh("Rain");
        var mat = ContentMaterials.Shared("Rain", () =>
            new Material("Unlit/Transparent") { color = new Color(0.86f, 0.9f, 0.96f, 0.42f), mainTexture = BuiltinTextures.white, renderQueue = 3100 });
        var layers = new Transform[2];
        for (int i = 0; i < layers.Length; i++)
        {
            var layer = GameObject.Create("RainLayer" + i, go.transform, Vector3.Zero);
            layer.AddComponent<MeshFilter>().sharedMesh = mesh;
            var r = layer.AddComponent<MeshRenderer>();
            r.sharedMaterial = mat;
            r.shadowCastingMode = ShadowCastingMode.Off;
            layers[i] = layer.transform;
        }
        go.AddComponent<RainFall>().layers = layers;
        go.SetActive(false);
        return go;
    }

    /// <summary>Streaks in a box of Reach x LayerHeight x Reach around the origin, each a crossed pair of thin quads, clear near the middle.</summary>
    internal static ContentMeshBuilder RainMesh(int seed)
    {
        var mb = new ContentMeshBuilder();
        var rng = new System.Random(seed);
        const float width = 0.016f, length = 0.75f;
        var slant = new Vector3(0.07f, 0f, 0.03f); // a little wind
        int made = 0;
        while (made < 2600)
        {
            float x = ((float)rng.NextDouble() - 0.5f) * Reach, z = ((float)rng.NextDouble() - 0.5f) * Reach;
            if (x * x + z * z < 2.2f * 2.2f) continue; // no streaks through the lens
            float y = (float)rng.NextDouble() * LayerHeight;
            var top = new Vector3(x, y + length, z) + slant;
            var bottom = new Vector3(x, y, z);
            mb.color = new Color(1f, 1f, 1f, 0.15f + 0.85f * (float)rng.NextDouble());
            Streak(mb, bottom, top, new Vector3(width, 0f, 0f));
            Streak(mb, bottom, top, new Vector3(0f, 0f, width));
            made++;
        }
        mb.color = Color.white;
        return mb;
    }

    private static void Streak(ContentMeshBuilder mb, Vector3 bottom, Vector3 top, Vector3 half)
    {
        var n = Vector3.Normalize(Vector3.Cross(half, top - bottom));
        var tip = mb.color;
        int a = mb.Vertex(bottom - half, n, new Vector2(0f, 0f));
        int b = mb.Vertex(bottom + half, n, new Vector2(1f, 0f));
        mb.color = new Color(tip.r, tip.g, tip.b, 0f); // the streak fades toward its tail
        int c = mb.Vertex(top + half, n, new Vector2(1f, 1f));
        int d = mb.Vertex(top - half, n, new Vector2(0f, 1f));
        mb.color = tip;
        mb.Triangle(a, b, c);
        mb.Triangle(a, c, d);
    }
}

/// <summary>Keeps the rain's layers round the camera and lets them fall (in game time, so slow motion slows the rain).</summary>
public sealed class RainFall : Behaviour
{
    public Transform[] layers = Array.Empty<Transform>();
    /// <summary>Falling speed in metres per second.</summary>
    public float speed = 11f;

    protected override void LateUpdate()
    {
        var cam = Camera.active ?? Camera.main;
        if (cam is null) return;
        var c = cam.transform.position;
        float h = StadiumWeather.LayerHeight;
        float fall = Time.time * speed % h;
        float baseY = c.Y - h * 0.5f - fall;
        for (int i = 0; i < layers.Length; i++)
            if (layers[i]) layers[i].position = new Vector3(c.X, baseY + i * h, c.Z);
    }
}
