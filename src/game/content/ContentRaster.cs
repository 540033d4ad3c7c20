namespace TopBins.Game.Content;

/// <summary>
/// An RGBA picture painted in code for the generated textures; row 0 is the top. Shapes are blended with
/// coverage computed per pixel so edges stay soft at a distance.
/// </summary>
public sealed class ContentRaster
{
    public readonly int width, height;
    public readonly Color[] pixels;

    public ContentRaster(int width, int height, Color fill)
    {
        this.width = Math.Max(1, width);
        this.height = Math.Max(1, height);
        pixels = new Color[this.width * this.height];
        Array.Fill(pixels, fill);
    }

    public Color this[int x, int y]
    {
        get => pixels[Math.Clamp(y, 0, height - 1) * width + Math.Clamp(x, 0, width - 1)];
        set { if (x >= 0 && y >= 0 && x < width && y < height) pixels[y * width + x] = value; }
    }

    /// <summary>Blends a colour over one pixel with the given coverage (0..1), alpha included.</summary>
    public void Blend(int x, int y, Color c, float coverage)
    {
        if (x < 0 || y < 0 || x >= width || y >= height || coverage <= 0f) return;
        float a = Mathf.Clamp01(c.a * coverage);
        ref var d = ref pixels[y * width + x];
        float outA = a + d.a * (1f - a);
        if (outA <= 1e-6f) { d = Color.clear; return; }
        d = new Color(
            (c.r * a + d.r * d.a * (1f - a)) / outA,
            (c.g * a + d.g * d.a * (1f - a)) / outA,
            (c.b * a + d.b * d.a * (1f - a)) / outA,
            outA);
    }

    /// <summary>A rectangle in pixel units with fractional edges (x0, y0 inclusive corner, x1, y1 far corner).</summary>
    public void FillRect(float x0, float y0, float x1, float y1, Color c)
    {
        int ix0 = Math.Max(0, (int)MathF.Floor(x0)), iy0 = Math.Max(0, (int)MathF.Floor(y0));
        int ix1 = Math.Min(width - 1, (int)MathF.Ceiling(x1)), iy1 = Math.Min(height - 1, (int)MathF.Ceiling(y1));
        for (int y = iy0; y <= iy1; y++)
        {
            float cy = Overlap(y, y + 1, y0, y1);
            if (cy <= 0f) continue;
            for (int x = ix0; x <= ix1; x++)
            {
                float cx = Overlap(x, x + 1, x0, x1);
                if (cx > 0f) Blend(x, y, c, cx * cy);
            }
        }
    }

    private static float Overlap(float a0, float a1, float b0, float b1) => MathF.Max(0f, MathF.Min(a1, b1) - MathF.Max(a0, b0));

    /// <summary>An ellipse with soft edges (centre and radii in pixels).</summary>
    public void FillEllipse(float cx, float cy, float rx, float ry, Color c)
    {
        int x0 = Math.Max(0, (int)(cx - rx - 1)), x1 = Math.Min(width - 1, (int)(cx + rx + 1));
        int y0 = Math.Max(0, (int)(cy - ry - 1)), y1 = Math.Min(height - 1, (int)(cy + ry + 1));
        float scale = MathF.Min(rx, ry);
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                float dx = (x + 0.5f - cx) / MathF.Max(rx, 1e-3f), dy = (y + 0.5f - cy) / MathF.Max(ry, 1e-3f);
                float d = (MathF.Sqrt(dx * dx + dy * dy) - 1f) * scale; // signed pixel distance, roughly
                float cov = Mathf.Clamp01(0.5f - d);
                if (cov > 0f) Blend(x, y, c, cov);
            }
    }

    /// <summary>A straight stroke of the given width with round ends.</summary>
    public void Line(Vector2 a, Vector2 b, float widthPx, Color c)
    {
        float r = widthPx * 0.5f;
        int x0 = Math.Max(0, (int)(MathF.Min(a.X, b.X) - r - 1)), x1 = Math.Min(width - 1, (int)(MathF.Max(a.X, b.X) + r + 1));
        int y0 = Math.Max(0, (int)(MathF.Min(a.Y, b.Y) - r - 1)), y1 = Math.Min(height - 1, (int)(MathF.Max(a.Y, b.Y) + r + 1));
        var ab = b - a;
        float len2 = MathF.Max(ab.LengthSquared(), 1e-6f);
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float t = Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
                float d = Vector2.Distance(p, a + ab * t) - r;
                float cov = Mathf.Clamp01(0.5f - d);
                if (cov > 0f) Blend(x, y, c, cov);
            }
    }

    /// <summary>Multiplies every pixel's colour by 1 + amount x value noise (seeded, tiling over the picture).</summary>
    public void Mottle(int seed, float cellPx, float amount)
    {
        int cw = Math.Max(1, (int)MathF.Round(width / cellPx)), ch = Math.Max(1, (int)MathF.Round(height / cellPx));
        var grid = new float[cw * ch];
        var rng = new System.Random(seed);
        for (int i = 0; i < grid.Length; i++) grid[i] = (float)rng.NextDouble() * 2f - 1f;
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                float gx = (float)x / width * cw, gy = (float)y / height * ch;
                int ix = (int)gx, iy = (int)gy;
                float fx = Smooth(gx - ix), fy = Smooth(gy - iy);
                float v00 = grid[iy % ch * cw + ix % cw], v10 = grid[iy % ch * cw + (ix + 1) % cw];
                float v01 = grid[(iy + 1) % ch * cw + ix % cw], v11 = grid[(iy + 1) % ch * cw + (ix + 1) % cw];
                float v = Mathf.LerpUnclamped(Mathf.LerpUnclamped(v00, v10, fx), Mathf.LerpUnclamped(v01, v11, fx), fy);
                ref var p = ref pixels[y * width + x];
                float k = 1f + amount * v;
                p = new Color(Mathf.Clamp01(p.r * k), Mathf.Clamp01(p.g * k), Mathf.Clamp01(p.b * k), p.a);
            }
    }

    /// <summary>Per-pixel grain: each pixel's colour times 1 + amount x a seeded random in -1..1.</summary>
    public void Grain(int seed, float amount)
    {
        var rng = new System.Random(seed);
        for (int i = 0; i < pixels.Length; i++)
        {
            float k = 1f + amount * ((float)rng.NextDouble() * 2f - 1f);
            ref var p = ref pixels[i];
            p = new Color(Mathf.Clamp01(p.r * k), Mathf.Clamp01(p.g * k), Mathf.Clamp01(p.b * k), p.a);
        }
    }

    private static float Smooth(float t) => t * t * (3f - 2f * t);

    /// <summary>The engine texture (its rows run bottom-up, so the picture is turned over).</summary>
    public Texture2D ToTexture(string name, TextureWrapMode wrap = TextureWrapMode.Repeat, FilterMode filter = FilterMode.Trilinear)
    {
        var t = new Texture2D(width, height) { name = name, wrapMode = wrap, filterMode = filter };
        var flipped = new Color[pixels.Length];
        for (int y = 0; y < height; y++) Array.Copy(pixels, y * width, flipped, (height - 1 - y) * width, width);
        t.SetPixels(flipped);
        t.Apply();
        return t;
    }

    /// <summary>The picture as 8-bit RGBA rows, top row first.</summary>
    public byte[] ToRgba32()
    {
        var bytes = new byte[pixels.Length * 4];
        for (int i = 0; i < pixels.Length; i++)
        {
            var p = pixels[i];
            bytes[i * 4] = (byte)MathF.Round(Mathf.Clamp01(p.r) * 255f);
            bytes[i * 4 + 1] = (byte)MathF.Round(Mathf.Clamp01(p.g) * 255f);
            bytes[i * 4 + 2] = (byte)MathF.Round(Mathf.Clamp01(p.b) * 255f);
            bytes[i * 4 + 3] = (byte)MathF.Round(Mathf.Clamp01(p.a) * 255f);
        }
        return bytes;
    }
}
