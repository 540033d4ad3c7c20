/*
 * Builds the smallest scene in which the goalkeeper's behaviours can run without a display. The
 * host must start first, and the constructor then creates the objects and wires their references
 * by hand. It ends by stepping two frames, so a test receives behaviours that are already
 * initialised. Disposing the rig disposes the host, so tests hold it in a using declaration.
 */
using TopBins.Game.Goal;

namespace TopBins.Tests.Game.Goal;

/// <summary>The keeper's behaviours on bare objects: keeper, hidden clone with its two markers, target marker, ball and goal.</summary>
internal sealed class KeeperRig : IDisposable
{
    public readonly GameHost host;
    public readonly GoalDetermine referee;
    public readonly GameObject keeperObject;
    public readonly GoalKeeper keeper;
    public readonly GoalKeeperHorizontalFly fly;
    public readonly GoalKeeperRootMotion rootMotion;
    public readonly GoalKeeperLevel levels;
    public readonly GoalKeeperClone clone;
    public readonly BallTarget target;
    public readonly Transform marker;
    public readonly Transform endPoint;
    public readonly GameObject ball;
    public readonly Rigidbody ballBody;

    /// <summary>
    /// Both reaches are passed as positive distances; the right one is negated when its marker is
    /// placed.
    /// </summary>
    public KeeperRig(float cloneReachLeft = 1.5f, float cloneReachRight = 1.5f)
    {
        host = GameHost.StartHeadless(new HostOptions());
        // A frame of 1/60 s spans at least two physics steps of this length (0.0167 / 0.008 is
        // about 2.08).
        Time.fixedDeltaTime = 0.008f;
        referee = GoalRig.BuildReferee();

        ball = new GameObject("Ball") { tag = "Ball" };
        ballBody = ball.AddComponent<Rigidbody>();
        // Without gravity the ball is not pulled down from its start height while a test steps the
        // host.
        ballBody.useGravity = false;
        ball.transform.position = new Vector3(0f, 0.16f, -20f);
        referee.setBall(ball.transform);

        var cloneObject = new GameObject("KeeperClone");
        cloneObject.transform.position = new Vector3(50f, 0f, -0.5f);
        cloneObject.AddComponent<Animator>();
        clone = cloneObject.AddComponent<GoalKeeperClone>();
        clone._pointLeft = GameObject.Create("CloneReachLeft", cloneObject.transform, new Vector3(cloneReachLeft, 1f, 0f)).transform;
        clone._pointRight = GameObject.Create("CloneReachRight", cloneObject.transform, new Vector3(-cloneReachRight, 1f, 0f)).transform;

        var targetObject = new GameObject("BallTarget");
        target = targetObject.AddComponent<BallTarget>();
        // The marker is the target object's own transform, so a test that moves it moves the
        // BallTarget too.
        marker = targetObject.transform;
        target._ballTarget = marker;
        target._ball = ball.transform;
        target._ballRigidBody = ballBody;
        endPoint = new GameObject("EndPoint").transform;
        endPoint.position = new Vector3(0f, 0f, -0.5f);
        endPoint.rotation = Quat.Euler(90f, 0f, 0f); // up is +z: the keeper's plane
        target._endPoint = endPoint;

        keeperObject = new GameObject("Keeper") { tag = "Player" };
        keeperObject.AddComponent<Animator>();
        keeper = keeperObject.AddComponent<GoalKeeper>();
        keeper.setBall(ball.transform);
        fly = keeperObject.AddComponent<GoalKeeperHorizontalFly>();
        rootMotion = keeperObject.AddComponent<GoalKeeperRootMotion>();
        levels = new GameObject("GoalKeeperLevel").AddComponent<GoalKeeperLevel>();
        // The level component sits on a separate object, so it is handed the keeper's animator
        // explicitly.
        levels._animator = keeperObject.GetComponent<Animator>();

        host.Step(2); // past Start and the mover's first-frame routine
    }

    public void Dispose() => host.Dispose();
}
