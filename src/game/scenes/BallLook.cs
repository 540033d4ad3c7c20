namespace TopBins.Game.Scenes;

/// <summary>The match ball's look: white panels with dark pentagons, glossy, with a soft shadow under it.</summary>
public static class BallLook
{
    private static Texture2D? s_texture;

    static BallLook() => ApplicationRun.Register(() => s_texture = null);

    public static void Dress(GameObject ball, float radius = 0.16f)
    {
        ball.AddComponent<MeshFilter>().sharedMesh = Primitives.Sphere(radius, 28, 16);
        var mat = new Material("Diffuse") { mainTexture = Texture(), name = "Ball" };
        mat.SetFloat("_Glossiness", 0.6f);
        ball.AddComponent<MeshRenderer>().sharedMaterial = mat;
        var shadow = ball.AddComponent<BlobShadow>();
        shadow.radius = radius * 1.6f;
        shadow.restHeight = radius;
        shadow.fadeHeight = 4f;
    }

    private static Texture2D Texture()
    {
        if (s_texture is not null) return s_texture;
        const int w = 256, h = 128;
        var t = new Texture2D(w, h) { name = "BallPanels" };
        var dark = Color.Hex("#15151C");
        var seam = new Color(0.82f, 0.82f, 0.8f);
        var white = new Color(0.98f, 0.98f, 0.96f);
        // pentagon centres on an offset grid, like the twelve patches of a classic ball seen on a sphere map
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float u = x / (float)w * 5f, v = y / (float)h * 3f;
                int row = (int)MathF.Floor(v);
                float uu = u + (row % 2) * 0.5f;
                float du = uu - MathF.Floor(uu) - 0.5f, dv = v - row - 0.5f;
                float d = MathF.Sqrt(du * du + dv * dv);
                var c = d < 0.24f ? dark : (MathF.Abs(d - 0.42f) < 0.02f ? seam : white);
                t.SetPixel(x, y, c);
            }
        t.Apply();
        s_texture = t;
        return t;
    }
}
