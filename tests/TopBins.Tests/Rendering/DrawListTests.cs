/*
 * Checks what one headless frame puts into the render system's draw list: items with their
 * material values, the active camera, the sky and the lights. Each test starts its own host,
 * builds objects through MakeCamera and Quad, then calls Frame, which advances the game and
 * returns the list. Items are matched to the renderer that made them by reference, so names serve
 * only where a test compares order. Changes to a material, camera or renderer are made between
 * frames and read from the next one.
 */
namespace TopBins.Tests.Rendering;

public class DrawListTests
{
    private static GameHost Start() => GameHost.StartHeadless(new HostOptions { ScreenWidth = 1280, ScreenHeight = 720 });

    /// <summary>
    /// Callers choose depth to rank cameras against each other and the position to tell them apart
    /// in the list.
    /// </summary>
    private static Camera MakeCamera(string name, float depth, Vector3 at)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        var c = go.AddComponent<Camera>();
        c.depth = depth;
        return c;
    }

    /// <summary>
    /// Assigns through sharedMaterial, so the renderer refers to the caller's material itself. Two
    /// quads given the same m therefore share it until one of them reads its material property.
    /// </summary>
    private static MeshRenderer Quad(string name, Vector3 at, Material m)
    {
        var go = Primitives.Create(PrimitiveType.Quad, name);
        go.transform.position = at;
        var r = go.GetComponent<MeshRenderer>()!;
        r.sharedMaterial = m;
        return r;
    }

    /// <summary>
    /// Each call steps the game by one frame before fetching the list, so a change made before the
    /// call is in the result. Two calls in one test look at two successive frames.
    /// </summary>
    private static DrawList Frame(GameHost host)
    {
        host.Step(1);
        return host.Runtime.FindSystem<RenderSystem>()!.drawList;
    }

    /// <summary>
    /// Single throws when the source has no item or more than one, so a lookup also proves that the
    /// renderer was drawn exactly once.
    /// </summary>
    private static DrawItem ItemOf(DrawList list, Component source) =>
        list.AllItems().Single(i => ReferenceEquals(i.source, source));

    [Fact]
    public void TintAlphaAndTextureOffsetOfTheInstanceReachTheDrawList()
    {
        using var host = Start();
        MakeCamera("Cam", 0, new Vector3(0, 0, -5));
        var shared = new Material("Particles/Additive") { mainTexture = BuiltinTextures.white };
        var glow = Quad("Glow", Vector3.Zero, shared);
        var other = Quad("Other", new Vector3(2, 0, 0), shared);

        // Reading material, unlike sharedMaterial, gives Glow a copy of its own. The writes below
        // land in that copy, which is why Other can still show the shared values.
        var tint = glow.material!.GetColor("_TintColor");
        glow.material.SetColor("_TintColor", tint.WithAlpha(50f / 255f));
        glow.material.mainTextureOffset = new Vector2(0.5f, 0f);
        var list = Frame(host);

        var item = ItemOf(list, glow);
        Assert.Equal(50f / 255f, item.color.a, 5);
        Assert.Equal(new Vector2(0.5f, 0f), item.textureOffset);
        // The blend was never set by hand: the copy keeps it from the shader of the shared
        // material.
        Assert.Equal(BlendMode.Additive, item.blend);
        // the other renderer kept the shared material untouched
        var untouched = ItemOf(list, other);
        Assert.Equal(1f, untouched.color.a);
        Assert.Equal(Vector2.Zero, untouched.textureOffset);
        Assert.Same(shared, other.sharedMaterial);
    }

    [Fact]
    public void SharedMaterialChangesReachEveryRendererThatShares()
    {
        using var host = Start();
        MakeCamera("Cam", 0, new Vector3(0, 0, -5));
        var shared = new Material("Transparent/Diffuse");
        var a = Quad("A", Vector3.Zero, shared);
        var b = Quad("B", Vector3.One, shared);
        // Writing through sharedMaterial makes no copy. The one write on A changes the material B
        // also refers to, so both items must show alpha 0.2.
        a.sharedMaterial!.SetColor("_TintColor", new Color(1, 1, 1, 0.2f));
        var list = Frame(host);
        Assert.Equal(0.2f, ItemOf(list, a).color.a, 5);
        Assert.Equal(0.2f, ItemOf(list, b).color.a, 5);
    }

    [Fact]
    public void MaterialsOfSlotThreeAreOwnCopiesThatKeepTheirTexture()
    {
        using var host = Start();
        MakeCamera("Cam", 0, new Vector3(0, 0, -5));
        var kit = new Material("Diffuse");
        var go = new GameObject("Keeper");
        var mesh = new MeshBuilder();
        // One box per submesh gives the mesh three submeshes, one for each of the three material
        // slots filled below.
        for (int s = 0; s < 3; s++)
        {
            mesh.submesh = s;
            mesh.Box(new Vector3(s, 0, 0), Vector3.One * 0.5f);
        }
        go.AddComponent<MeshFilter>().sharedMesh = mesh.ToMesh();
        var r = go.AddComponent<MeshRenderer>();
        // All slots start with the same material, so a write that missed the copy would show up in
        // slot 0 and in kit as well.
        r.sharedMaterials = new Material?[] { kit, kit, kit };
        var tex = new Texture2D(2, 2);

        r.materials[2]!.mainTexture = tex;
        r.materials[2]!.mainTexture = tex; // the second read returns the same copy
        var list = Frame(host);

        // The span is copied to an array because LINQ cannot run over a span. Sorting by submesh
        // makes the array index equal the slot number, whatever order the list drew them in.
        var items = list.opaque.AsSpan().ToArray().Where(i => ReferenceEquals(i.source, r)).OrderBy(i => i.submesh).ToArray();
        Assert.Equal(3, items.Length);
        Assert.Same(tex, items[2].texture);
        Assert.Null(items[0].texture);
        Assert.Null(kit.mainTexture);
    }

    [Fact]
    public void TheActiveCameraIsTheEnabledOneOfHighestDepth()
    {
        using var host = Start();
        // The three heights differ so that the camera position in the list also tells which camera
        // was used.
        var low = MakeCamera("Low", -1, new Vector3(0, 1, 0));
        var high = MakeCamera("High", 5, new Vector3(0, 2, 0));
        var mid = MakeCamera("Mid", 2, new Vector3(0, 3, 0));
        // With High switched off, Mid (2) beats Low (-1), although High still has the greatest
        // depth.
        high.enabled = false;
        Assert.Same(mid, Frame(host).camera.camera);

        high.enabled = true;
        Assert.Same(high, Frame(host).camera.camera);
        // Height 2 belongs to High, so the list takes its position from the same camera it names.
        Assert.Equal(2f, Frame(host).camera.position.Y);

        // Deactivating the object must rule a camera out just as disabling the component does,
        // which leaves Low despite its negative depth.
        high.gameObject.SetActive(false);
        mid.gameObject.SetActive(false);
        Assert.Same(low, Frame(host).camera.camera);

        // With no usable camera left, the frame must still run and report an invalid camera
        // instead of keeping the last one.
        low.enabled = false;
        Assert.False(Frame(host).camera.valid);
    }

    /// <summary>
    /// Queue is compared first and distance second. From a camera at the origin the three glass
    /// quads of queue 3000 sort as 15, 10, 5, and Overlay at 30 still comes last because its queue
    /// is 3100.
    /// </summary>
    [Fact]
    public void TransparentItemsAreDrawnBackToFrontAfterLowerQueues()
    {
        using var host = Start();
        MakeCamera("Cam", 0, Vector3.Zero);
        var glass = new Material("Transparent/Diffuse");
        // The quads are created in neither near-to-far nor far-to-near order, so creation order
        // cannot pass for sorting.
        Quad("Near", new Vector3(0, 0, 5), glass);
        Quad("Far", new Vector3(0, 0, 15), glass);
        Quad("Mid", new Vector3(1, 0, 10), glass);
        Quad("Overlay", new Vector3(0, 0, 30), new Material("Transparent/Diffuse") { renderQueue = 3100 });
        Quad("Wall", new Vector3(0, 0, 20), new Material("Diffuse"));

        var list = Frame(host);
        var order = list.transparent.AsSpan().ToArray().Select(i => i.source!.name).ToArray();
        Assert.Equal(new[] { "Far", "Mid", "Near", "Overlay" }, order);
        Assert.Equal(new[] { "Wall" }, list.opaque.AsSpan().ToArray().Select(i => i.source!.name));
    }

    [Fact]
    public void SwitchingTheShaderAtRunTimeMovesTheItemBetweenLists()
    {
        using var host = Start();
        MakeCamera("Cam", 0, Vector3.Zero);
        var r = Quad("Defender", new Vector3(0, 0, 4), new Material("Diffuse"));
        // The first frame fixes the starting point: the item is in the opaque list before the
        // shader changes.
        Assert.Single(Frame(host).opaque.AsSpan().ToArray(), i => ReferenceEquals(i.source, r));

        // The new shader must also bring its queue, since nothing sets one here. The last
        // assertion expects 3000, the queue of the transparent shader.
        r.material!.shader = Shader.Find("Transparent/Diffuse")!;
        r.material.color = r.material.color.WithAlpha(0.4f);
        var list = Frame(host);
        var item = Assert.Single(list.transparent.AsSpan().ToArray(), i => ReferenceEquals(i.source, r));
        Assert.Equal(0.4f, item.color.a, 5);
        Assert.Equal(3000, item.queue);
    }

    [Fact]
    public void DisabledOrInactiveRenderersAreLeftOut()
    {
        using var host = Start();
        MakeCamera("Cam", 0, Vector3.Zero);
        var a = Quad("A", new Vector3(0, 0, 4), new Material("Diffuse"));
        var b = Quad("B", new Vector3(0, 0, 5), new Material("Diffuse"));
        // The two ways of hiding a renderer are tested side by side: A through its component, B
        // through its object.
        a.enabled = false;
        b.gameObject.SetActive(false);
        // A count of zero also shows that nothing else in the scene adds opaque items, so the
        // later count of two is exactly A and B.
        Assert.Equal(0, Frame(host).opaque.Count);
        Assert.False(a.isVisible);

        a.enabled = true;
        b.gameObject.SetActive(true);
        Assert.Equal(2, Frame(host).opaque.Count);
        Assert.True(a.isVisible);
    }

    [Fact]
    public void TheSkyMaterialCanBeSwappedAtRunTime()
    {
        using var host = Start();
        MakeCamera("Cam", 0, Vector3.Zero);
        var dusk = new Material("Skybox/Gradient");
        dusk.SetColor("_TopColor", new Color(0.2f, 0.1f, 0.3f));
        dusk.SetColor("_HorizonColor", new Color(1f, 0.5f, 0.2f));
        var night = new Material("Skybox/Gradient");
        // The horizon colour is left unset on purpose, so that the second half can check the
        // fallback.
        night.SetColor("_TopColor", new Color(0.01f, 0.02f, 0.05f));

        RenderSettings.skybox = dusk;
        var sky = Frame(host).sky;
        Assert.Equal(new Color(0.2f, 0.1f, 0.3f), sky.top);
        Assert.Equal(new Color(1f, 0.5f, 0.2f), sky.horizon);
        // No fog colour is set anywhere in this test, so it has to follow the horizon.
        Assert.Equal(sky.horizon, sky.fogColor);

        RenderSettings.skybox = night;
        sky = Frame(host).sky;
        Assert.Equal(new Color(0.01f, 0.02f, 0.05f), sky.top);
        Assert.Equal(RenderSettings.skyHorizonColor, sky.horizon); // unset colours keep the defaults
    }

    /// <summary>
    /// Only directional lights compete for the sun. Lamp is the strongest at 5 but is a point
    /// light, so Bright at 1.2 wins over Dim at 0.3.
    /// </summary>
    [Fact]
    public void TheBrightestDirectionalLightIsTheSun()
    {
        using var host = Start();
        MakeCamera("Cam", 0, Vector3.Zero);
        // Dim and Bright never set a type, so the test relies on a new light being directional.
        var dim = new GameObject("Dim").AddComponent<Light>();
        dim.intensity = 0.3f;
        var bright = new GameObject("Bright").AddComponent<Light>();
        bright.intensity = 1.2f;
        // A quarter turn about X swings the forward direction from +Z to straight down, hence the
        // expected Y of -1.
        bright.transform.rotation = Quat.Euler(90f, 0f, 0f);
        var lamp = new GameObject("Lamp").AddComponent<Light>();
        lamp.type = LightType.Point;
        lamp.intensity = 5f;

        var list = Frame(host);
        Assert.Equal(3, list.lights.Count);
        // sunIndex points into the lights list, and the intensities all differ, so the intensity
        // identifies the light.
        Assert.Equal(1.2f, list.lights[list.sunIndex].intensity);
        Assert.Equal(-1f, list.sky.sunDirection.Y, 4); // pointing straight down
    }
}
