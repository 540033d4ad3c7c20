namespace TopBins.Game.Content;

/// <summary>
/// Variety in the wall: each defender of the pool gets his own skin tone, hair colour and cut, boots and way of
/// standing (hands low, arms behind the back, one hand up before the face), so the wall reads as five people.
/// </summary>
public static class WallLooks
{
    private static readonly Color[] Boots = { Color.Hex("15171C"), Color.Hex("F2F2F2"), Color.Hex("E8452C"), Color.Hex("1E5BD8"), Color.Hex("F5C518") };
    private static readonly Color[] Accents = { Color.Hex("F2F2F2"), Color.Hex("15171C"), Color.Hex("F2F2F2"), Color.Hex("F5C518"), Color.Hex("15171C") };

    /// <summary>How defender i of the pool looks, in a country's kit.</summary>
    public static FootballerOptions Options(int i, string country) => new()
    {
        name = "Defender" + i,
        country = country,
        number = 2 + (i * 5) % 20,
        skinTone = (i * 7 + 2) % ContentMaterials.SkinTones.Length,
        hairColour = (i * 5 + 1) % ContentMaterials.HairColours.Length,
        hairStyle = (i * 3 + 1) % FootballerMeshes.HairStyles,
        bootColour = Boots[i % Boots.Length],
        bootAccent = Accents[i % Accents.Length],
    };

    /// <summary>The stance defender i holds in the wall.</summary>
    public static FootballerClip Stance(int i) => FootballerPoses.WallStance(i % FootballerPoses.WallStances);
}
