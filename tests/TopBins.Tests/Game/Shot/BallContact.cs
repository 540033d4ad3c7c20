namespace TopBins.Tests.Game.Shot;

/// <summary>
/// Hands the ball's behaviours the start of a contact the way the engine's physics step does, so contact rules
/// are tested without depending on the physics simulation.
/// </summary>
internal static class BallContact
{
    /// <summary>A box collider with that tag to touch.</summary>
    public static Collider Box(string tag, Vector3 at)
    {
        var go = new GameObject(tag + "Box") { tag = tag };
        go.transform.position = at;
        return go.AddComponent<BoxCollider>();
    }

    /// <summary>OnCollisionEnter on every enabled behaviour of the ball, with the other collider.</summary>
    public static void Touch(GameObject ball, Collider other)
    {
        var contact = new Collision { collider = other, rigidbody = other.attachedRigidbody };
        foreach (var b in ball.GetComponents<Behaviour>())
            if (b.isActiveAndEnabled) b.CallOnCollisionEnter(contact);
    }
}
