using TopBins.Game.Goal;

namespace TopBins.Game.Content;

/// <summary>
/// Puts the keeper into a scene: the visible keeper with its figure, controller, movers and level table, the
/// hidden clone with its two reach markers, the predicted-crossing marker and the kit manager.
/// </summary>
public static class KeeperSetup
{
    /// <summary>The keeper's plane: the keeper stands and the marker is found at this z.</summary>
    public const float PlaneZ = -0.5f;

    /// <summary>How far the dive itself carries the gloves sideways, the distance of the clone's markers.</summary>
    public const float DiveReach = 1.55f;

    /// <summary>Where the hidden clone stands (out of the way; nothing draws it).</summary>
    public static readonly Vector3 ClonePosition = new(40f, 0f, PlaneZ);

    public sealed class Built
    {
        public GoalKeeper keeper = null!;
        public GoalKeeperHorizontalFly fly = null!;
        public GoalKeeperRootMotion rootMotion = null!;
        public GoalKeeperLevel levels = null!;
        public GoalKeeperClone clone = null!;
        public BallTarget target = null!;
        public GKManager kits = null!;
        public KeeperFigure.Parts figure = null!;
    }

    /// <summary>Builds it all; the ball is the shot's ball (its transform carries the rigid body).</summary>
    public static Built Build(Transform? parent, Transform ball, bool meshes = true)
    {
        var built = new Built();
        var normal = Resources.Load<Texture>("Uniform/Keeper_Normal");
        var levelUp = Resources.Load<Texture>("Uniform/Keeper_LevelUp");

        // The marker first: the keeper finds it before its first frame.
        var targetObject = GameObject.Create("BallTarget", parent, new Vector3(0f, 1f, PlaneZ));
        built.target = targetObject.AddComponent<BallTarget>();
        built.target._ballTarget = targetObject.transform;
        built.target._ball = ball;
        built.target._ballRigidBody = ball.GetComponent<Rigidbody>();
        var end = GameObject.Create("KeeperPlane", parent, new Vector3(0f, 0f, PlaneZ)).transform;
        end.rotation = Quat.Euler(90f, 0f, 0f); // its up is +z, the plane's normal
        built.target._endPoint = end;
        built.target._ballTargetPrevious = GameObject.Create("BallTargetPrevious", parent, ball.position).transform;

        var cloneObject = GameObject.Create("GoalKeeperClone", parent, ClonePosition);
        KeeperFigure.Build(cloneObject.transform, null, meshes: false, colliders: false);
        var cloneAnimator = cloneObject.AddComponent<Animator>();
        cloneAnimator.runtimeAnimatorController = KeeperControllers.Clone[0];
        built.clone = cloneObject.AddComponent<GoalKeeperClone>();
        built.clone._pointLeft = GameObject.Create("ReachLeft", cloneObject.transform, new Vector3(DiveReach, 1f, 0f)).transform;
        built.clone._pointRight = GameObject.Create("ReachRight", cloneObject.transform, new Vector3(-DiveReach, 1f, 0f)).transform;

        var keeperObject = GameObject.Create("GoalKeeper", parent, new Vector3(0f, 0f, PlaneZ));
        keeperObject.tag = "Player";
        built.figure = KeeperFigure.Build(keeperObject.transform, normal, meshes, colliders: true);
        var animator = keeperObject.AddComponent<Animator>();
        animator.leftHandChain = new IKChain(KeeperFigure.LeftUpperArm, KeeperFigure.LeftLowerArm, KeeperFigure.LeftHand);
        animator.rightHandChain = new IKChain(KeeperFigure.RightUpperArm, KeeperFigure.RightLowerArm, KeeperFigure.RightHand);
        animator.leftFootChain = new IKChain(KeeperFigure.LeftUpperLeg, KeeperFigure.LeftLowerLeg, KeeperFigure.LeftFoot);
        animator.rightFootChain = new IKChain(KeeperFigure.RightUpperLeg, KeeperFigure.RightLowerLeg, KeeperFigure.RightFoot);
        animator.runtimeAnimatorController = KeeperControllers.Keeper[0];

        var gk = keeperObject.AddComponent<GoalKeeper>();
        gk.setBall(ball);
        gk.freeHitWeight = KeeperControllers.FreeHitWeight();
        gk.distanceWeight = KeeperControllers.DistanceWeight();
        gk._goalKeeperZ = PlaneZ;
        gk._endPoint = end;
        gk._matGK = meshes ? built.figure.kit : null;
        var b = built.figure.bones;
        gk.armLeft = new ArmSystem { bone1 = b[KeeperFigure.LeftUpperArm], bone2 = b[KeeperFigure.LeftLowerArm], bone3 = b[KeeperFigure.LeftHand] };
        gk.armRight = new ArmSystem { bone1 = b[KeeperFigure.RightUpperArm], bone2 = b[KeeperFigure.RightLowerArm], bone3 = b[KeeperFigure.RightHand] };
        foreach (var part in keeperObject.GetComponentsInChildren<KeeperBodyPart>()) part.keeper = gk;
        built.keeper = gk;

        built.fly = keeperObject.AddComponent<GoalKeeperHorizontalFly>();
        built.fly._curve = KeeperControllers.FlyCurve();
        built.rootMotion = keeperObject.AddComponent<GoalKeeperRootMotion>();
        if (meshes) keeperObject.AddComponent<KeeperKitFollower>().Follow(built.figure);

        var levelObject = GameObject.Create("GoalKeeperLevel", parent, Vector3.Zero);
        built.levels = levelObject.AddComponent<GoalKeeperLevel>();
        built.levels._animator = animator;
        built.levels._animatorClone = cloneAnimator;
        built.levels._animatorControllers = KeeperControllers.Keeper;
        built.levels._animatorControllerClones = KeeperControllers.Clone;

        built.kits = levelObject.AddComponent<GKManager>();
        built.kits.GKRenderer = meshes ? built.figure.torso : null;
        built.kits.GKTextures = [normal, levelUp];
        return built;
    }
}
