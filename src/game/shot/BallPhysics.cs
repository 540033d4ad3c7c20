namespace TopBins.Game.Shot;

/// <summary>The ball's physical tuning and the world settings the shot relies on, in one place.</summary>
public static class BallPhysics
{
    /// <summary>Ball radius; the resting centre is this high above the ground.</summary>
    public const float Radius = 0.16f;

    /// <summary>A match ball weighs 410 to 450 g.</summary>
    public const float Mass = 0.43f;

    /// <summary>
    /// Real gravity: a free kick reads as one when it dips like one. The swipe's lift is tuned to it (see
    /// <see cref="Shoot.factorUpConstant"/>): from 25 m a mid-height swipe reaches the goal in about a second,
    /// a few metres up at most.
    /// </summary>
    public static readonly Vector3 Gravity = new(0f, -9.81f, 0f);

    /// <summary>Light air drag: it bleeds a little of the height and curl in flight (the forward speed is held).</summary>
    public const float Drag = 0.06f;

    /// <summary>Spin decays and a rolling ball slows through friction coupling instead of rolling for ever.</summary>
    public const float AngularDrag = 1.5f;

    /// <summary>Grass gives back a bit over half the impact speed; the ball's value wins over an unbouncy ground.</summary>
    public const float Bounciness = 0.55f;

    /// <summary>Leather on grass: enough grip that a bouncing ball picks up roll.</summary>
    public const float DynamicFriction = 0.5f;

    public const float StaticFriction = 0.6f;

    /// <summary>Physics step: 125 steps a second keep the fast ball's contacts and the keeper's checks tight.</summary>
    public const float FixedStep = 0.008f;

    /// <summary>Longest frame the game time follows; longer hitches slow the game instead of jumping.</summary>
    public const float MaxFrameStep = 0.2f;

    /// <summary>Spin cap once the ball is kicked (rad/s).</summary>
    public const float KickedMaxAngularVelocity = 100f;

    /// <summary>The engine-wide settings the shot sets before its first frame: step, frame cap, gravity.</summary>
    public static void ApplyWorldSettings()
    {
        Time.maximumDeltaTime = MaxFrameStep;
        Time.fixedDeltaTime = FixedStep;
        Physics.gravity = Gravity;
    }

    /// <summary>The ball's surface.</summary>
    public static PhysicMaterial CreateMaterial() => new("Ball")
    {
        bounciness = Bounciness,
        dynamicFriction = DynamicFriction,
        staticFriction = StaticFriction,
        bounceCombine = PhysicMaterialCombine.Maximum,
        frictionCombine = PhysicMaterialCombine.Average,
    };

    /// <summary>Sets mass, drag and continuous collision on the ball's body.</summary>
    public static void Configure(Rigidbody body)
    {
        body.mass = Mass;
        body.drag = Drag;
        body.angularDrag = AngularDrag;
        body.useGravity = true;
        // The ball crosses 0.2 m in one step at 25 m/s: continuous detection keeps it out of posts and net.
        body.collisionDetectionMode = CollisionDetectionMode.ContinuousDynamic;
    }
}

/// <summary>Builds the ball the scene and the tests share.</summary>
public static class BallFactory
{
    /// <summary>Default spot of a new ball: straight in front of the goal, 22 m out.</summary>
    public static readonly Vector3 DefaultSpot = new(0f, BallPhysics.Radius, -22f);

    /// <summary>
    /// Makes "BallParent" at the goal centre (under <paramref name="parent"/> when given) with the ball under it:
    /// tag "Ball", a rigid body with continuous collision and a sphere collider of radius 0.16.
    /// </summary>
    public static GameObject CreateBall(string name = "Ball", Transform? parent = null)
    {
        var holder = new GameObject("BallParent");
        if (parent is not null) holder.transform.SetParent(parent, false);
        holder.transform.position = Vector3.Zero;

        var ball = new GameObject(name) { tag = "Ball" };
        ball.transform.SetParent(holder.transform, false);
        ball.transform.position = DefaultSpot;
        BallPhysics.Configure(ball.AddComponent<Rigidbody>());
        var sphere = ball.AddComponent<SphereCollider>();
        sphere.radius = BallPhysics.Radius;
        sphere.material = BallPhysics.CreateMaterial();
        return ball;
    }

    /// <summary>A ball carrying the shooter T, its body wired into <c>_ball</c>.</summary>
    public static T CreateShooter<T>(string name = "Ball", Transform? parent = null) where T : Shoot, new()
    {
        var ball = CreateBall(name, parent);
        var shooter = ball.AddComponent<T>();
        shooter._ball = ball.GetComponent<Rigidbody>()!;
        return shooter;
    }
}
