namespace TopBins.Game.Content;

/// <summary>
/// The kit manager dresses the torso's own kit material; this hands that texture on to the material the other
/// parts of the figure share, so the whole keeper changes kit together.
/// </summary>
public sealed class KeeperKitFollower : Behaviour
{
    private MeshRenderer? _torso;
    private Material? _shared;

    internal void Follow(KeeperFigure.Parts parts)
    {
        _torso = parts.torso;
        _shared = parts.kit;
    }

    protected override void LateUpdate()
    {
        if (_torso is null || _shared is null) return;
        var slots = _torso.sharedMaterials;
        if (slots.Length <= 2 || slots[2] is not { } worn || ReferenceEquals(worn, _shared)) return;
        if (!ReferenceEquals(worn.mainTexture, _shared.mainTexture)) _shared.mainTexture = worn.mainTexture;
    }
}
