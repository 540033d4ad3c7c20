/*
 * Assembles the keeper from a table of bones: Build creates one transform per bone, then hangs
 * meshes and colliders on them as asked. Meshes are child objects of the bones and colliders sit
 * on the bones themselves, so both follow whatever moves the skeleton. The returned Parts holds
 * what later code needs, such as KeeperKitFollower, which reads the torso renderer and the shared
 * kit material. The limb lengths feed both the skeleton and the capsule sizes, which keeps the two
 * in step.
 */
using TopBins.Game.Goal;

namespace TopBins.Game.Content;

/// <summary>
/// The keeper as an articulated figure: a skeleton of named bone transforms under the keeper object, a kit-mapped
/// mesh on each bone, and on the body, limbs and gloves colliders that follow the animated bones. The figure faces
/// -z (towards the ball), so its left side is +x.
/// </summary>
public static class KeeperFigure
{
    /// <summary>
    /// These strings name the bone objects and are also the keys of Parts.bones, so a bone is
    /// looked up by the same constant that created it.
    /// </summary>
    public const string Hips = "Hips", Spine = "Spine", Chest = "Chest", Neck = "Neck", Head = "Head";
    public const string LeftUpperArm = "LeftUpperArm", LeftLowerArm = "LeftLowerArm", LeftHand = "LeftHand";
    public const string RightUpperArm = "RightUpperArm", RightLowerArm = "RightLowerArm", RightHand = "RightHand";
    public const string LeftUpperLeg = "LeftUpperLeg", LeftLowerLeg = "LeftLowerLeg", LeftFoot = "LeftFoot";
    public const string RightUpperLeg = "RightUpperLeg", RightLowerLeg = "RightLowerLeg", RightFoot = "RightFoot";

    /// <summary>
    /// Metres from one joint to the next. Standing at rest, the foot bone is at 1.0 - 0.05 - 0.44 -
    /// 0.44 = 0.07 above the root, so a change to the leg lengths needs a matching HipsHeight.
    /// </summary>
    public const float UpperArm = 0.29f, LowerArm = 0.26f, UpperLeg = 0.44f, LowerLeg = 0.44f;
    public const float HipsHeight = 1.0f;

    /// <summary>Every bone: name, parent, rest position in the parent's space.</summary>
    public static readonly (string name, string? parent, Vector3 rest)[] Bones =
    [
        (Hips, null, new Vector3(0f, HipsHeight, 0f)),
        (Spine, Hips, new Vector3(0f, 0.1f, 0f)),
        (Chest, Spine, new Vector3(0f, 0.22f, 0f)),
        (Neck, Chest, new Vector3(0f, 0.24f, 0f)),
        (Head, Neck, new Vector3(0f, 0.08f, 0f)),
        (LeftUpperArm, Chest, new Vector3(0.2f, 0.19f, 0f)),
        (LeftLowerArm, LeftUpperArm, new Vector3(0f, -UpperArm, 0f)),
        (LeftHand, LeftLowerArm, new Vector3(0f, -LowerArm, 0f)),
        (RightUpperArm, Chest, new Vector3(-0.2f, 0.19f, 0f)),
        (RightLowerArm, RightUpperArm, new Vector3(0f, -UpperArm, 0f)),
        (RightHand, RightLowerArm, new Vector3(0f, -LowerArm, 0f)),
        (LeftUpperLeg, Hips, new Vector3(0.1f, -0.05f, 0f)),
        (LeftLowerLeg, LeftUpperLeg, new Vector3(0f, -UpperLeg, 0f)),
        (LeftFoot, LeftLowerLeg, new Vector3(0f, -LowerLeg, 0f)),
        (RightUpperLeg, Hips, new Vector3(-0.1f, -0.05f, 0f)),
        (RightLowerLeg, RightUpperLeg, new Vector3(0f, -UpperLeg, 0f)),
        (RightFoot, RightLowerLeg, new Vector3(0f, -LowerLeg, 0f)),
    ];

    /// <summary>The built figure: its bones by name, the kit material and the torso renderer that carries the kit in slot 2.</summary>
    public sealed class Parts
    {
        public readonly Dictionary<string, Transform> bones = new(StringComparer.Ordinal);
        /// <summary>
        /// Set only when meshes are built; stays null, like torso, for a figure built with meshes:
        /// false.
        /// </summary>
        public Material kit = null!;
        public MeshRenderer torso = null!;
        /// <summary>
        /// Filled in the order the colliders are added, from the chest down to the right foot;
        /// empty when colliders are turned off.
        /// </summary>
        public readonly List<Collider> colliders = new();
    }

    /// <summary>Builds the skeleton under root; with meshes and colliders unless asked not to (the hidden clone needs neither).</summary>
    public static Parts Build(Transform root, Texture? kitTexture, bool meshes = true, bool colliders = true)
    {
        var parts = new Parts();
        foreach (var (name, parent, rest) in Bones)
        {
            // The parent is looked up among the bones already made, so a bone listed before its
            // parent in the table would throw here.
            var t = GameObject.Create(name, parent is null ? root : parts.bones[parent], rest).transform;
            parts.bones[name] = t;
        }
        if (meshes) dress(parts, kitTexture);
        if (colliders) addColliders(parts);
        return parts;
    }

    /// <summary>
    /// Creates three materials for this figure and shares them among all its parts, so changing the
    /// kit material's texture recolours every part that still uses it.
    /// </summary>
    private static void dress(Parts parts, Texture? kitTexture)
    {
        var skin = new Material("Diffuse") { name = "KeeperSkin", color = new Color(0.86f, 0.64f, 0.5f) };
        var dark = new Material("Diffuse") { name = "KeeperDark", color = new Color(0.1f, 0.1f, 0.11f) };
        parts.kit = new Material("Diffuse") { name = "KeeperKit", mainTexture = kitTexture };
        // The order must match the submesh numbers in KeeperMeshes (skin 0, dark 1, kit 2);
        // KeeperKitFollower also reads the kit from slot 2.
        Material?[] slots = [skin, dark, parts.kit];
        var b = parts.bones;
        // Only the torso's renderer is kept, because the kit follower watches its slot 2 for a
        // newly worn material.
        parts.torso = part(b[Chest], "Torso", KeeperParts.Chest(), slots);
        part(b[Spine], "Belly", KeeperParts.Belly(), slots);
        part(b[Hips], "Shorts", KeeperParts.Shorts(), slots);
        part(b[Head], "Head", KeeperParts.Head(), slots);
        part(b[LeftUpperArm], "LeftSleeve", KeeperParts.UpperArm(left: true), slots);
        part(b[RightUpperArm], "RightSleeve", KeeperParts.UpperArm(left: false), slots);
        part(b[LeftLowerArm], "LeftForearm", KeeperParts.LowerArm(left: true), slots);
        part(b[RightLowerArm], "RightForearm", KeeperParts.LowerArm(left: false), slots);
        part(b[LeftHand], "LeftGlove", KeeperParts.Glove(left: true), slots);
        part(b[RightHand], "RightGlove", KeeperParts.Glove(left: false), slots);
        part(b[LeftUpperLeg], "LeftThigh", KeeperParts.Thigh(), slots);
        part(b[RightUpperLeg], "RightThigh", KeeperParts.Thigh(), slots);
        part(b[LeftLowerLeg], "LeftShin", KeeperParts.Shin(left: true), slots);
        part(b[RightLowerLeg], "RightShin", KeeperParts.Shin(left: false), slots);
        part(b[LeftFoot], "LeftBoot", KeeperParts.Boot(), slots);
        part(b[RightFoot], "RightBoot", KeeperParts.Boot(), slots);
        // a soft shadow under the hips that follows the dive and fades as he leaves the ground, and the mast shadows at night
        var shadow = b[Hips].gameObject.AddComponent<BlobShadow>();
        shadow.radius = 0.45f;
        shadow.opacity = 0.5f;
        // The same constant as the Hips bone's rest height, so the upright stance counts as zero
        // lift; the floodlit shadows below get it too.
        shadow.restHeight = HipsHeight;
        shadow.fadeHeight = 2.5f;
        b[Hips].gameObject.AddComponent<FloodlitShadows>().restHeight = HipsHeight;
    }

    /// <summary>
    /// The child sits at the bone's origin with no offset, so each mesh must be modelled in its
    /// bone's space, with the joint at zero.
    /// </summary>
    private static MeshRenderer part(Transform bone, string name, Mesh mesh, Material?[] slots)
    {
        var go = GameObject.Create(name, bone, Vector3.Zero);
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterials = slots;
        return r;
    }

    // The gloves are generous: the keeper's hands are what makes most saves.
    public const float GloveRadius = 0.13f;

    /// <summary>
    /// Centres and sizes are in each bone's own space. They are fitted to the rest skeleton, so
    /// moving a joint in the table means checking the shapes around it.
    /// </summary>
    private static void addColliders(Parts parts)
    {
        var b = parts.bones;
        // Spans -0.12 to 0.24 in y, which ends exactly at the neck joint and overlaps the top of
        // the spine box below.
        box(parts, b[Chest], new Vector3(0f, 0.06f, 0f), new Vector3(0.42f, 0.36f, 0.24f));
        box(parts, b[Spine], new Vector3(0f, 0.08f, 0f), new Vector3(0.38f, 0.24f, 0.22f));
        box(parts, b[Hips], new Vector3(0f, -0.06f, 0f), new Vector3(0.38f, 0.2f, 0.24f));
        // Centre height equals the radius, so the sphere starts at the head joint, 1.64 m up at
        // rest, and tops out at 1.90 m.
        sphere(parts, b[Head], new Vector3(0f, 0.13f, 0f), 0.13f);
        // Each tuple runs from the body outwards: upper segment, lower segment, then the hand or,
        // in the next loop, the foot.
        foreach (var side in new[] { (LeftUpperArm, LeftLowerArm, LeftHand), (RightUpperArm, RightLowerArm, RightHand) })
        {
            capsule(parts, b[side.Item1], UpperArm, 0.075f);
            capsule(parts, b[side.Item2], LowerArm, 0.065f);
            // Centred 0.09 below the wrist, the sphere covers from 0.04 above it to 0.22 beyond
            // it.
            sphere(parts, b[side.Item3], new Vector3(0f, -0.09f, 0f), GloveRadius);
        }
        foreach (var side in new[] { (LeftUpperLeg, LeftLowerLeg, LeftFoot), (RightUpperLeg, RightLowerLeg, RightFoot) })
        {
            capsule(parts, b[side.Item1], UpperLeg, 0.09f);
            capsule(parts, b[side.Item2], LowerLeg, 0.07f);
            // Shifted towards -z, where the toes point, reaching 0.18 ahead of the ankle and 0.08
            // behind. Its underside is 0.07 below the foot bone, which puts it at ground level at
            // rest.
            box(parts, b[side.Item3], new Vector3(0f, -0.03f, -0.05f), new Vector3(0.1f, 0.08f, 0.26f));
        }
    }

    /// <summary>
    /// Shared first step of every shape: marks the bone, adds the collider and records it. The
    /// caller then sets the dimensions.
    /// </summary>
    private static T tagged<T>(Parts parts, Transform bone) where T : Collider, new()
    {
        // The shooter stops holding the ball's speed at contact with a "Player".
        bone.gameObject.tag = "Player";
        // Checked first so that a bone given a second collider would still carry a single
        // KeeperBodyPart.
        if (bone.gameObject.GetComponent<KeeperBodyPart>() is null) bone.gameObject.AddComponent<KeeperBodyPart>();
        var c = bone.gameObject.AddComponent<T>();
        parts.colliders.Add(c);
        return c;
    }

    private static void box(Parts parts, Transform bone, Vector3 centre, Vector3 size)
    {
        var c = tagged<BoxCollider>(parts, bone);
        c.center = centre;
        c.size = size;
    }

    private static void sphere(Parts parts, Transform bone, Vector3 centre, float radius)
    {
        var c = tagged<SphereCollider>(parts, bone);
        c.center = centre;
        c.radius = radius;
    }

    /// <summary>
    /// Fits a limb whose next joint lies length below the bone along -y. The height includes both
    /// round caps, whose centres land on the two joints: the upper arm (0.29, radius 0.075) gets
    /// centre -0.145 and height 0.44, running from 0.075 above the shoulder to 0.365 below.
    /// </summary>
    private static void capsule(Parts parts, Transform bone, float length, float radius)
    {
        var c = tagged<CapsuleCollider>(parts, bone);
        c.center = new Vector3(0f, -length * 0.5f, 0f);
        c.radius = radius;
        c.height = length + 2f * radius;
        // Axis 1 is local y, the direction in which the limb bones hang.
        c.direction = 1;
    }
}
