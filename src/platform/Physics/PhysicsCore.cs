namespace TopBins.Platform;

/// <summary>A shape that takes part in physics; the physics service supplies the shapes.</summary>
public abstract partial class Collider : Component
{
}

/// <summary>What a contact callback receives about the other body.</summary>
public sealed partial class Collision
{
}
