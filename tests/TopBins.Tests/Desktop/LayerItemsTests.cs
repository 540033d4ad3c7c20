using TopBins.Desktop;
using TopBins.Desktop.Rendering;

namespace TopBins.Tests.Desktop;

/// <summary>
/// Which draws the cached scenery layer may stand for: found from the draw state alone, so anything that starts to
/// change leaves the layer, while a bob under a pixel keeps it.
/// </summary>
public class LayerItemsTests
{
    // a camera at the origin looking down +z, 600 pixels to a metre at one metre (a 720-high screen, ~62 degrees)
    private static readonly CameraItem Cam = new() { valid = true, worldToCamera = Matrix4x4.Identity, near = 0.3f, far = 500f, fieldOfView = 62f, aspect = 16f / 9f };
    private const float PixelsPerMetre = 600f;

    private sealed class Scene : IDisposable
    {
        public readonly GameHost host = GameHost.StartHeadless();
        public readonly LayerItems items = new();

        public DrawItem Board(string name, float distance)
        {
            var go = Primitives.Create(PrimitiveType.Quad, name);
            var r = go.GetComponent<MeshRenderer>()!;
            r.sharedMaterial = new Material("Diffuse") { mainTexture = new Texture2D(4, 4) };
            return new DrawItem
            {
                kind = DrawItemKind.Mesh, mesh = Primitives.Sphere(0.5f, 8, 4), source = r, material = r.sharedMaterial, color = Color.white,
                texture = r.sharedMaterial.mainTexture, textureScale = Vector2.One, world = Matrix4x4.CreateTranslation(0f, 0f, distance),
                distance = distance * distance,
            };
        }

        /// <summary>One frame of the draws; which the layer already shows.</summary>
        public bool[] Frame(params DrawItem[] draws)
        {
            items.BeginFrame(Cam, PixelsPerMetre, draws.Length);
            var shown = new bool[draws.Length];
            for (int i = 0; i < draws.Length; i++) shown[i] = items.Observe(i, draws[i], 0, false);
            items.EndFrame();
            return shown;
        }

        /// <summary>Builds the layer from the last frame: which draws went in.</summary>
        public bool[] Build(int count)
        {
            items.ClearLayer();
            var taken = new bool[count];
            for (int i = 0; i < count; i++) taken[i] = items.TakeIntoLayer(i);
            return taken;
        }

        public void Dispose() => host.Dispose();
    }

    [Fact]
    public void A_draw_is_taken_in_only_after_holding_still_and_then_need_not_be_drawn()
    {
        using var s = new Scene();
        var board = s.Board("Board", 20f);
        var runner = s.Board("Runner", 10f);
        for (int f = 0; f < LayerItems.StillFrames + 1; f++)
        {
            runner.world = Matrix4x4.CreateTranslation(f * 0.1f, 0f, 10f); // 6 pixels a frame
            s.Frame(board, runner);
        }
        Assert.Equal(1, s.items.promotable);
        Assert.Equal(new[] { true, false }, s.Build(2));
        runner.world = Matrix4x4.CreateTranslation(5f, 0f, 10f);
        Assert.Equal(new[] { true, false }, s.Frame(board, runner));
        Assert.False(s.items.stale);
    }

    public static TheoryData<string, Action<DrawItem[]>> Changes => new()
    {
        // 3 cm at 20 m is about 0.9 pixels
        { "moved by 5 cm at 20 m", d => d[0].world = Matrix4x4.CreateTranslation(0.05f, 0f, 20f) },
        { "turned by six degrees", d => d[0].world = Matrix4x4.CreateRotationZ(0.1f) * Matrix4x4.CreateTranslation(0f, 0f, 20f) },
        { "tinted", d => d[0].color = new Color(1f, 0.9f, 0.9f) },
        { "its uv scrolled", d => d[0].textureOffset = new Vector2(0.125f, 0f) },
        { "its mesh edited", d => d[0].mesh!.vertices = d[0].mesh!.vertices },
        { "its texture repainted", d => ((Texture2D)d[0].texture!).Apply() },
        { "another material", d => d[0].material = new Material("Diffuse") },
        { "no longer drawn", d => d[0].kind = DrawItemKind.Generated },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_draw_in_the_layer_that_changes_makes_it_stale_and_stays_out_of_the_next_build(string change, Action<DrawItem[]> apply)
    {
        using var s = new Scene();
        var draws = new[] { s.Board("Board", 20f), s.Board("Other", 30f) };
        for (int f = 0; f <= LayerItems.StillFrames; f++) s.Frame(draws);
        Assert.Equal(new[] { true, true }, s.Build(2));

        apply(draws);
        // a draw no longer drawn is left out of the frame
        var frame = draws[0].kind == DrawItemKind.Generated ? new[] { draws[1] } : draws;
        var shown = s.Frame(frame);
        Assert.True(s.items.stale, change);
        if (frame.Length == 2)
        {
            Assert.Equal(new[] { false, true }, shown);
            Assert.Equal(new[] { false, true }, s.Build(2));
        }
    }

    [Fact]
    public void A_bob_under_a_pixel_keeps_the_layer_and_a_creeping_draw_waits_longer_each_time_it_leaves()
    {
        using var s = new Scene();
        var crowd = s.Board("Crowd", 40f);
        // 2.5 cm at 40 m: under half a pixel, up and down
        for (int f = 0; f <= LayerItems.StillFrames; f++) s.Frame(crowd);
        s.Build(1);
        for (int f = 0; f < 200; f++)
        {
            crowd.world = Matrix4x4.CreateTranslation(0f, 0.025f * MathF.Abs(MathF.Sin(f * 0.1f)), 40f);
            Assert.True(s.Frame(crowd)[0], $"frame {f}");
            Assert.False(s.items.stale);
        }

        // a draw creeping a tenth of a pixel a frame: taken in, it leaves, and must rest twice as long before coming back
        var sleeve = s.Board("Sleeve", 20f);
        for (int f = 0; f <= LayerItems.StillFrames; f++) s.Frame(sleeve);
        Assert.True(s.Build(1)[0]);
        int frames = 0;
        do sleeve.world = Matrix4x4.CreateTranslation(++frames * 0.0034f, 0f, 20f);
        while (s.Frame(sleeve)[0]);
        Assert.True(s.items.stale);
        for (int f = 0; f <= LayerItems.StillFrames; f++) s.Frame(sleeve);
        Assert.False(s.Build(1)[0]);
        for (int f = 0; f < LayerItems.StillFrames; f++) s.Frame(sleeve);
        Assert.True(s.Build(1)[0]);
    }

    [Fact]
    public void The_check_tells_a_slide_under_a_pixel_from_a_figure_left_behind()
    {
        const int w = 64, h = 48;
        // a bright thin bar on a dark ground, then the same bar a third of a pixel lower (an edge's blend)
        byte[] Picture(float barY, bool ghost)
        {
            var p = new byte[w * h * 4];
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                {
                    float cover = Math.Clamp(MathF.Min(y + 1 - barY, barY + 1.5f - y), 0f, 1f);
                    if (ghost && x is > 8 and < 20 && y is > 20 and < 40) cover = 1f;
                    int i = (y * w + x) * 4;
                    p[i] = p[i + 1] = p[i + 2] = (byte)(30 + 200 * cover);
                    p[i + 3] = 255;
                }
            return p;
        }
        var still = Picture(10f, ghost: false);
        var slid = DesktopRenderer.Compare(still, Picture(10.33f, ghost: false), w, h);
        Assert.True(slid.overPercent > 0, "the slide changes pixels");
        Assert.Equal(0, slid.movedPercent);
        var left = DesktopRenderer.Compare(still, Picture(10f, ghost: true), w, h);
        Assert.True(left.movedPercent > 3, $"a figure left behind counts {left.movedPercent:F1}%");
    }
}
