/*
 * Drives the referee's goal effects and the goalkeeper's kit swapping through a headless host.
 * Each visual test builds a referee with GoalRig, hangs materials, quads or an icon on its fields,
 * and steps the host once before announcing a goal through setGoalSuccesIcon. From there the
 * host's clock runs the fades and the icon's growth, and the assertions sample tint, visibility
 * and texture at chosen moments. The country test loads textures by enum name, and the kit test
 * calls GKManager directly.
 */
using TopBins.Game.Goal;

namespace TopBins.Tests.Game.Goal;

public class GoalVisualsTests
{
    /// <summary>
    /// Keeps the caller's material as the shared one, so quads given the same material also share
    /// one tint. The fade test relies on this to tell a faded material from an untouched one by
    /// reading the material alone.
    /// </summary>
    private static MeshRenderer Glow(string name, Material shared)
    {
        var go = new GameObject(name);
        go.AddComponent<MeshFilter>().sharedMesh = Primitives.Quad(1f, 1f);
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = shared;
        return r;
    }

    [Theory]
    [InlineData(Area.Normal, false)]
    [InlineData(Area.Top, true)]
    [InlineData(Area.CornerRight, true)]
    public void A_goal_swaps_the_centre_marking_and_flashes_the_glow_quads(Area area, bool critical)
    {
        using var host = GameHost.StartHeadless(new HostOptions());
        // Two materials are dealt out unevenly: topMat serves the top and right-corner quads,
        // cornerMat the other three. At 1.4 seconds topMat must have dimmed while cornerMat still
        // holds its starting alpha, which shows that the fade does not touch every quad's
        // material.
        var topMat = new Material("Transparent/Diffuse");
        var cornerMat = new Material("Transparent/Diffuse");
        var gd = GoalRig.BuildReferee();
        gd._effectTop = Glow("top", topMat);
        gd._effectLeft = Glow("left", cornerMat);
        gd._effectRight = Glow("right", cornerMat);
        gd._effectCornerLeft = Glow("cornerLeft", cornerMat);
        gd._effectCornerRight = Glow("cornerRight", topMat);
        gd._matCenter = new Material("Diffuse");
        gd._centerNormal = Texture2D.Solid(Color.white, "normal");
        gd._centerCritical = Texture2D.Solid(Color.red, "critical");
        host.Step(1);

        gd.setGoalSuccesIcon(area, Vector3.Zero);
        Assert.Same(critical ? gd._centerCritical : gd._centerNormal, gd._matCenter.mainTexture);
        Assert.True(gd._effectTop.enabled && gd._effectCornerRight.enabled);
        Assert.Equal(50f / 255f, topMat.GetColor("_TintColor").a, 4);

        host.RunFor(0.4f); // the fade waits half a second
        Assert.Equal(50f / 255f, topMat.GetColor("_TintColor").a, 4);
        host.RunFor(1.0f); // two thirds of the way through the fade
        // The alpha starts at 50/255, about 0.196, so a linear fade has about 0.065 left at two
        // thirds. The wide range leaves room for frame timing, yet excludes both an unstarted and
        // a finished fade.
        Assert.InRange(topMat.GetColor("_TintColor").a, 0.01f, 0.12f);
        Assert.Equal(50f / 255f, cornerMat.GetColor("_TintColor").a, 4);
        host.RunFor(0.7f);
        Assert.False(gd._effectTop.enabled || gd._effectLeft.enabled || gd._effectRight.enabled
            || gd._effectCornerLeft.enabled || gd._effectCornerRight.enabled);
        Assert.Equal(0f, topMat.GetColor("_TintColor").a, 4);
    }

    [Fact]
    public void The_goal_icon_shows_for_its_growth_and_its_tint_rises_then_fades()
    {
        using var host = GameHost.StartHeadless(new HostOptions());
        // A primitive is created active, so the first host step has to hide it. That is why the
        // icon is handed to the referee before the step.
        var icon = Primitives.Create(PrimitiveType.Quad, "GoalIcon");
        icon.GetComponent<MeshRenderer>()!.sharedMaterial = new Material("Unlit/Transparent");
        var gd = GoalRig.BuildReferee();
        gd._prefabGoalSuccess = icon;
        host.Step(1);
        Assert.False(icon.activeSelf); // hidden until a goal
        // Read through material rather than sharedMaterial, so the tint checks follow the instance
        // this renderer draws with.
        var mat = icon.GetComponent<MeshRenderer>()!.material!;

        gd.setGoalSuccesIcon(Area.Top, Vector3.Zero);
        Assert.True(icon.activeSelf);
        Assert.Equal(0.5f, mat.GetColor("_TintColor").a, 3);
        host.RunFor(0.5f);
        Assert.InRange(mat.GetColor("_TintColor").a, 0.9f, 1f);
        host.RunFor(0.55f);
        Assert.False(icon.activeSelf);
        // The icon keeps its final scale after hiding; by 1.05 seconds it has grown to 0.9 in x
        // and y, with z at 1.
        Assert.Equal(new Vector3(0.9f, 0.9f, 1f), icon.transform.localScale);
    }

    [Fact]
    public void The_built_visuals_rest_until_a_goal_and_light_up_for_it()
    {
        using var host = GameHost.StartHeadless(new HostOptions());
        var gd = GoalRig.BuildReferee();
        GoalRig.BuildVisuals(gd);
        host.Step(1);
        Assert.False(gd._prefabGoalSuccess!.activeSelf);
        Assert.False(gd._effectTop!.enabled);
        Assert.Same(gd._centerNormal, gd._matCenter!.mainTexture);
        // the aim marking at the back of the net keeps its looks for the referee but is never drawn for the player
        var centre = host.FindAll<MeshRenderer>().Single(r => ReferenceEquals(r.sharedMaterial, gd._matCenter));
        Assert.False(centre.enabled);

        gd.setGoalSuccesIcon(Area.CornerLeft, Vector3.Zero);
        Assert.True(gd._effectCornerLeft!.enabled && gd._prefabGoalSuccess.activeSelf);
        Assert.Same(gd._centerCritical, gd._matCenter.mainTexture);
        Assert.False(centre.enabled);
        // 2.2 seconds outlasts both effects: the icon is gone after about one second and the glow
        // after its half-second wait plus the fade.
        host.RunFor(2.2f);
        Assert.False(gd._effectCornerLeft.enabled || gd._prefabGoalSuccess.activeSelf);
    }

    [Fact]
    public void Every_country_has_a_kit_and_a_keeper_kit_texture()
    {
        using var host = GameHost.StartHeadless(new HostOptions());
        var names = Enum.GetNames<Country>();
        // None sits at 32 and is the only member without textures, which leaves 32 countries to
        // check. The resource paths are built from the member names, so renaming a country without
        // its two textures fails here.
        Assert.Equal(33, names.Length);
        Assert.Equal(32, (int)Country.None);
        foreach (var c in Enum.GetValues<Country>().Where(c => c != Country.None))
        {
            Assert.NotNull(Resources.Load<Texture>("Uniform/UniformFootball_" + c));
            Assert.NotNull(Resources.Load<Texture>("Uniform/UniformFootball_" + c + "_Keeper"));
        }
    }

    [Fact]
    public void The_kit_manager_levels_the_keepers_kit_up_and_down()
    {
        using var host = GameHost.StartHeadless(new HostOptions());
        var normal = Texture2D.Solid(Color.green, "normal");
        var up = Texture2D.Solid(Color.yellow, "up");
        var torso = Primitives.Create(PrimitiveType.Cube, "Torso").GetComponent<MeshRenderer>()!;
        var kit = new Material("Diffuse") { mainTexture = normal };
        // The kit sits in the third slot, index 2, which is the one the manager repaints; the two
        // materials before it only fill the earlier slots.
        torso.sharedMaterials = [new Material("Diffuse"), new Material("Diffuse"), kit];
        var effect = new GameObject("LevelUpEffect");
        effect.SetActive(false);
        var m = new GameObject("GK").AddComponent<GKManager>();
        m.GKRenderer = torso;
        m.GKTextures = [normal, up];
        m.gkLevelUpEffect = effect;

        // Levelling up twice stops at the last texture, and a single level down then returns to
        // the normal one, so surplus calls are not counted.
        m.LevelUpGoalkeeperTexture();
        m.LevelUpGoalkeeperTexture();
        Assert.Same(up, torso.sharedMaterials[2]!.mainTexture);
        Assert.Same(normal, kit.mainTexture); // the renderer's own copy changed, not the shared material
        Assert.True(effect.activeSelf);
        m.LevelDownGoalkeeperTexture();
        Assert.Same(normal, torso.sharedMaterials[2]!.mainTexture);
        Assert.False(effect.activeSelf);

        m.GKTextures = [normal]; // fewer than two textures: nothing happens
        m.LevelUpGoalkeeperTexture();
        Assert.Same(normal, torso.sharedMaterials[2]!.mainTexture);
    }
}
