/*
 * Checks the built footballer: its bone tree, the materials on its kit and the colliders hung on
 * its bones. FootballerBuilder.Build returns the figure with its renderers, and the tests look
 * parts up by bone or by name prefixes such as "Boot", "Sock" and "Glove", so renaming a part
 * breaks them. Kit renderers share one order of material slots, back and front numbers first and
 * the kit third. FootballerColliders.Add works on a figure already built and parents its colliders
 * to the bones.
 */
using TopBins.Game.Content;

namespace TopBins.Tests.Game.Content;

public class FootballerTests
{
    [Fact]
    public void Every_documented_bone_is_there_under_its_parent()
    {
        using var host = GameHost.StartHeadless();
        var f = FootballerBuilder.Build();
        var expected = new (string bone, string parent)[]
        {
            ("Hips", f.root.name), ("Spine", "Hips"), ("Chest", "Spine"), ("Neck", "Chest"), ("Head", "Neck"),
            ("UpperArm.L", "Chest"), ("LowerArm.L", "UpperArm.L"), ("Hand.L", "LowerArm.L"),
            ("UpperArm.R", "Chest"), ("LowerArm.R", "UpperArm.R"), ("Hand.R", "LowerArm.R"),
            ("UpperLeg.L", "Hips"), ("LowerLeg.L", "UpperLeg.L"), ("Foot.L", "LowerLeg.L"),
            ("UpperLeg.R", "Hips"), ("LowerLeg.R", "UpperLeg.R"), ("Foot.R", "LowerLeg.R"),
        };
        // The table has 17 bones. Comparing lengths catches a bone added to FootballerBones
        // without a line here, which the loop would miss.
        Assert.Equal(expected.Length, FootballerBones.All.Length);
        foreach (var (bone, parent) in expected)
        {
            var t = f.root.transform.FindDeep(bone);
            Assert.NotNull(t);
            Assert.Equal(parent, t!.parent!.name);
            // The figure's own lookup must give the very transform found by searching the tree by
            // name.
            Assert.Same(t, f.Bone(bone));
        }
        // the left side is on -x, the feet on the ground, the head at a footballer's height
        Assert.True(f.Bone("Hand.L").position.X < 0f && f.Bone("Hand.R").position.X > 0f);
        // The top is taken from meshes directly under the head bone and the sole from the boots,
        // both in world units. The figure must stand between 1.75 and 1.9 high, with its soles
        // within 0.01 of the ground.
        float top = f.renderers.Where(r => r.transform.parent == f.Bone("Head")).Max(r => r.bounds.max.Y);
        float sole = f.renderers.Where(r => r.name.StartsWith("Boot")).Min(r => r.bounds.min.Y);
        Assert.InRange(top, 1.75f, 1.9f);
        Assert.InRange(sole, -0.01f, 0.01f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Kit_parts_carry_numbers_in_the_first_two_slots_and_the_kit_in_the_third(bool keeper)
    {
        using var host = GameHost.StartHeadless();
        var f = FootballerBuilder.Build(new FootballerOptions { keeper = keeper, country = "Spain", number = 7 });
        Assert.NotEmpty(f.kitRenderers);
        foreach (var r in f.kitRenderers)
        {
            var m = r.sharedMaterials;
            Assert.Equal(3, m.Length);
            // The same material object, not an equal one: the kit parts share it until one is
            // given its own.
            Assert.Same(f.kitMaterial, m[2]);
            Assert.Equal("Diffuse", m[2]!.shader.name);
            Assert.Equal(keeper ? "UniformFootball_Spain_Keeper" : "UniformFootball_Spain", m[2]!.mainTexture!.name);
            Assert.Equal("number7", m[0]!.mainTexture!.name);
            Assert.Equal("number7", m[1]!.mainTexture!.name);
        }
        // only the upper shirt has number patches; every kit part has kit triangles
        var body = f.body.sharedMesh!;
        // Submesh 0 is drawn with material slot 0 and submesh 1 with slot 1, so triangles here
        // mean both number patches exist.
        Assert.NotEmpty(body.GetTriangles(0));
        Assert.NotEmpty(body.GetTriangles(1));
        Assert.Contains(f.kitRenderers, r => r.name.StartsWith("Sock"));
        // A keeper's gloves belong to the kit and take the place of the bare hands, so a figure
        // has one or the other.
        Assert.Equal(keeper, f.kitRenderers.Any(r => r.name.StartsWith("Glove")));
        Assert.Equal(!keeper, f.renderers.Any(r => r.name.StartsWith("Hand")));
    }

    [Fact]
    public void Changing_the_main_kit_renderer_dresses_the_whole_figure_but_leaves_parts_given_their_own()
    {
        using var host = GameHost.StartHeadless();
        var f = FootballerBuilder.Build();
        var own = f.kitRenderers.First(r => r.name == "Sock.L");
        // Reading materials gives the renderer its own copies, while sharedMaterials does not. It
        // has to happen before the body's kit changes, so that the sock is already on its own by
        // then.
        var sockKit = own.materials[2]!; // this sock now has its own copy
        var levelUp = Resources.Load<Texture2D>("Uniform/Keeper_LevelUp")!;

        f.body.materials[2]!.mainTexture = levelUp; // as a kit swap does: the renderer's own material instance
        // The figure passes the body's new texture on to its other parts during a frame.
        host.Step(1);

        // Read through sharedMaterials, so that checking a part does not give it a copy of its
        // own.
        foreach (var r in f.kitRenderers.Where(r => r != own))
            Assert.Same(levelUp, r.sharedMaterials[2]!.mainTexture);
        Assert.Same(sockKit, own.sharedMaterials[2]);
        Assert.NotSame(levelUp, own.sharedMaterials[2]!.mainTexture);
    }

    [Fact]
    public void A_kit_or_number_that_does_not_exist_falls_back_with_a_warning()
    {
        using var host = GameHost.StartHeadless();
        // Both fallbacks are met in one build: an unknown country still gets some kit texture, and
        // an unknown number gets a transparent one.
        var f = FootballerBuilder.Build(new FootballerOptions { country = "Atlantis", number = 99 });
        Assert.NotNull(f.kitMaterial.mainTexture);
        Assert.Contains(host.Log, l => l.Contains("no kit for 'Atlantis'"));
        Assert.Contains(host.Log, l => l.Contains("no shirt number 99"));
        // the empty number slot stays invisible whatever its colour's alpha
        Assert.Equal(0f, ((Texture2D)f.backNumberMaterial.mainTexture!).GetPixel(0, 0).a);
    }
}

/// <summary>
/// Checks the colliders by their place in the bone tree, in the rest pose and with an arm raised.
/// </summary>
public class FootballerColliderTests
{
    [Fact]
    public void Every_body_part_gets_a_tagged_collider_that_rides_on_its_bone()
    {
        using var host = GameHost.StartHeadless();
        // A keeper is needed because the glove mesh compared below is missing on an outfield
        // player.
        var f = FootballerBuilder.Build(new FootballerOptions { keeper = true });
        var colliders = FootballerColliders.Add(f, "Player", bigHands: true);
        // 17 bones less the neck leaves 16 colliders.
        Assert.Equal(FootballerBones.All.Length - 1, colliders.Count); // all but the neck
        Assert.All(colliders, c => Assert.Equal("Player", c.gameObject.tag));
        Assert.All(colliders, c => Assert.Equal(c.transform.parent!.name + FootballerColliders.Suffix, c.gameObject.name));
        // a hand's sphere sits over the glove mesh, and follows the arm when it is raised
        var hand = (SphereCollider)colliders.Single(c => c.transform.parent!.name == "Hand.R");
        var glove = f.renderers.Single(r => r.name == "Glove.R");
        // The sphere's centre is local to its object, so it is turned into a world position to
        // compare with the mesh's world bounds.
        Assert.True(glove.bounds.Contains(hand.transform.TransformPoint(hand.center)));
        // Turns the hanging arm by 170 degrees, almost straight up. No step follows, so the
        // collider has to move through its parent bone alone.
        f.Bone("UpperArm.R").localRotation = Quat.Euler(0f, 0f, 170f);
        Assert.True(hand.transform.TransformPoint(hand.center).Y > f.Bone("Head").position.Y);
    }
}
