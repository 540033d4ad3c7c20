namespace TopBins.Game.Content;

/// <summary>
/// Colliders that follow a footballer's bones, sized to the body meshes: boxes for the hips, waist, chest and
/// feet, a sphere for the head and each hand, capsules for the limbs. Each sits on its own child of the bone
/// ("Chest.Collider"), so tags and scripts can go on it; without a rigid body they follow the animation.
/// </summary>
public static class FootballerColliders
{
    public const string Suffix = ".Collider";

    public static List<Collider> Add(FootballerParts f, string tag = "Player", bool bigHands = false)
    {
        var list = new List<Collider>();
        T On<T>(string bone, Vector3 centre) where T : Collider, new()
        {
            var go = GameObject.Create(bone + Suffix, f.Bone(bone), Vector3.Zero);
            go.tag = tag;
            var c = go.AddComponent<T>();
            list.Add(c);
            switch (c)
            {
                case BoxCollider b: b.center = centre; break;
                case SphereCollider s: s.center = centre; break;
                case CapsuleCollider k: k.center = centre; break;
            }
            return c;
        }
        On<BoxCollider>(FootballerBones.Hips, new Vector3(0f, -0.03f, 0f)).size = new Vector3(0.34f, 0.24f, 0.25f);
        On<BoxCollider>(FootballerBones.Spine, new Vector3(0f, 0.08f, 0f)).size = new Vector3(0.32f, 0.2f, 0.22f);
        On<BoxCollider>(FootballerBones.Chest, new Vector3(0f, 0.13f, 0f)).size = new Vector3(0.4f, 0.28f, 0.25f);
        On<SphereCollider>(FootballerBones.Head, FootballerMeshes.HeadCentre).radius = 0.12f;
        foreach (bool left in new[] { true, false })
        {
            string s = left ? ".L" : ".R";
            Limb("UpperArm" + s, 0.36f, 0.055f);
            Limb("LowerArm" + s, 0.3f, 0.045f);
            On<SphereCollider>("Hand" + s, new Vector3(0f, -0.08f, 0.01f)).radius = bigHands ? 0.08f : 0.06f;
            Limb("UpperLeg" + s, 0.5f, 0.08f);
            Limb("LowerLeg" + s, 0.48f, 0.06f);
            On<BoxCollider>("Foot" + s, new Vector3(0f, -0.045f, 0.065f)).size = new Vector3(0.1f, 0.09f, 0.27f);
        }
        return list;

        void Limb(string bone, float length, float radius)
        {
            var c = On<CapsuleCollider>(bone, new Vector3(0f, -length * 0.5f + radius * 0.5f, 0f));
            c.direction = 1;
            c.height = length;
            c.radius = radius;
        }
    }
}
