/*
 * Builds the wall with setWall for balls at chosen angles and distances, then reads the defenders'
 * places, number, facing and materials. Defenders in use are in _bodies and the spare ones in
 * _bodiesEditor; setWall moves them between the two lists, which together make up the pool. IsWall
 * has to be on before setWall, otherwise the defenders stay hidden. The last two tests cover the
 * switch itself and the change of materials with the player's role.
 */
using DefenderWall = TopBins.Game.Goal.Wall;
using TopBins.Game.Goal;
using TopBins.Game.Levels;
using TopBins.Game.Scenes;
using TopBins.Game.Shot;
using TopBins.Tests.Game.Scenes;

namespace TopBins.Tests.Game.Goal;

/// <summary>
/// The wall of the real gameplay scene, built for balls all over the shooting area: how many defenders, where
/// they stand against the line from the ball to the near post, and which of the pool they are.
/// </summary>
public class WallPlacementTests
{
    // A ball this far out at this shooting angle (positive on the −x side).
    private static Vector3 Ball(float angle, float distance)
    {
        // The angle is measured at the origin from the -z axis. For 45 degrees and 20 out, x and z
        // are both -20 * 0.707 = -14.14; for 0 degrees the ball is at z -20.
        float r = angle * Mathf.Deg2Rad;
        return new Vector3(-distance * MathF.Sin(r), 0.16f, -distance * MathF.Cos(r));
    }

    /// <summary>
    /// Shooting angle, distance and expected defenders. Both signs appear, since the number depends
    /// on the size of the angle while the side depends on its sign.
    /// </summary>
    public static TheoryData<float, float, int> Balls => new()
    {
        { 0f, 20f, 6 },
        { 5f, 18f, 6 },
        { -12f, 22f, 5 },
        { 15f, 17f, 5 },
        { 25f, 19f, 4 },
        { -28f, 25f, 4 },
        { 35f, 18f, 3 },
        { -38f, 21f, 3 },
        { 45f, 20f, 2 },
        { -60f, 17f, 2 },
    };

    [Theory]
    [MemberData(nameof(Balls))]
    public void The_wall_stands_on_the_line_to_the_near_post_eleven_metres_out(float angle, float distance, int defenders)
    {
        using var rig = new GamePlayRig(level: 1);
        var wall = DefenderWall.share!;
        var ball = Ball(angle, distance);
        // Confirms that Ball and ShootingAngle use the same sign and zero before the rest relies
        // on them.
        Assert.Equal(angle, DefenderWall.ShootingAngle(ball), 2);

        wall.IsWall = true;
        wall.setWall(ball);

        Assert.Equal(defenders, DefenderWall.count);
        Assert.Equal(defenders, wall._bodies.Count);
        // A positive angle means negative x and so the left post; a ball dead ahead goes with the
        // right post.
        var near = angle > 0f ? rig.scene.goal.leftPost.transform.position : rig.scene.goal.rightPost.transform.position;
        // the near post is the one on the ball's side
        Assert.Equal(MathF.Sign(ball.X == 0f ? 1f : ball.X), MathF.Sign(near.X));
        // Eleven units from the ball towards the goal, measured along z and not along the shot.
        float z = ball.Z + 11f;
        // The x at which the line from ball to post crosses that z. With the ball at z -20 and a
        // post at z 0 it would be 11/20 = 0.55 of the way across.
        float lineX = ball.X + (near.X - ball.X) * (z - ball.Z) / (near.Z - ball.Z);
        float step = angle < 0f ? -0.5f : 0.5f;
        for (int i = 0; i < defenders; i++)
        {
            var d = wall._bodies[i].transform;
            Assert.True(d.gameObject.activeInHierarchy, $"defender {i} hidden");
            // Defender 0 stands half a unit before the line, defender 1 on it, the others further
            // on. At 25 degrees the four are at lineX - 0.5, lineX, lineX + 0.5 and lineX + 1.
            Assert.Equal(lineX - step + i * step, d.position.X, 3);
            Assert.Equal(0f, d.position.Y, 3);
            Assert.Equal(z, d.position.Z, 3);
            // squared up to the ball
            var toBall = Vector3.Normalize(new Vector3(ball.X - d.position.X, 0f, ball.Z - d.position.Z));
            // A dot product above 0.999 allows about 2.5 degrees of error; heights are left out of
            // toBall, so only the turn about the vertical counts.
            Assert.True(Vector3.Dot(d.forward, toBall) > 0.999f, $"defender {i} faces {d.forward}");
        }
        // off to one side: one defender just outside the post's line, the rest from it towards the middle
        if (angle != 0f)
        {
            Assert.True(MathF.Abs(wall._bodies[0].transform.position.X) > MathF.Abs(lineX));
            // In a wall of two the last defender is exactly on the line, so equality and a little
            // rounding must pass.
            Assert.True(MathF.Abs(wall._bodies[^1].transform.position.X) <= MathF.Abs(lineX) + 1e-3f);
        }
        Assert.All(wall._bodiesEditor, d => Assert.False(d.activeSelf));
    }

    /// <summary>
    /// Each band includes its lower edge: 9.99 degrees still gives six defenders, 10 gives five.
    /// </summary>
    [Theory]
    [InlineData(9.99f, 6)]
    [InlineData(10f, 5)]
    [InlineData(19.99f, 5)]
    [InlineData(20f, 4)]
    [InlineData(30f, 3)]
    [InlineData(39.99f, 3)]
    [InlineData(40f, 2)]
    [InlineData(89f, 2)]
    public void Wider_angles_take_fewer_defenders(float absAngle, int defenders) =>
        Assert.Equal(defenders, DefenderWall.CountForAngle(absAngle));

    [Fact]
    public void The_pools_defenders_are_not_copies_of_one_man()
    {
        using var rig = new GamePlayRig(level: 1);
        var pool = DefenderWall.share!._bodiesEditor;
        // Spare defenders are inactive, and GetComponentsInChildren skips inactive objects unless
        // told otherwise.
        foreach (var d in pool) d.SetActive(true);
        rig.host.Step(2);
        // hair cut, skin, boots and the way the hands are held differ along the wall
        var hair = pool.Select(d => d.GetComponentsInChildren<MeshFilter>().First(f => f.name == "Features").sharedMesh).Distinct().Count();
        var hands = pool.Select(d =>
        {
            var root = d.transform;
            var hand = root.GetComponentsInChildren<Transform>().First(t => t.name == TopBins.Game.Content.FootballerBones.HandR);
            // Taken relative to the defender's own root, so his place in the scene does not
            // matter. Rounding to tenths merges small differences: 0.98 and 1.04 both become 10.
            var p = root.InverseTransformPoint(hand.position);
            return (MathF.Round(p.Y * 10f), MathF.Round(p.Z * 10f));
        }).Distinct().Count();
        var skins = pool.Select(d => d.transform.GetComponentsInChildren<MeshRenderer>().First(r => r.name == "Face").sharedMaterial).Distinct().Count();
        Assert.True(hair >= 3, $"{hair} hair cuts");
        Assert.True(hands >= 3, $"{hands} ways of holding the hands");
        Assert.True(skins >= 4, $"{skins} skin tones");
    }

    [Fact]
    public void Successive_walls_cycle_through_the_pool()
    {
        using var rig = new GamePlayRig(level: 1);
        var wall = DefenderWall.share!;
        // A copy is needed, because setWall takes defenders out of _bodiesEditor.
        var pool = wall._bodiesEditor.ToList();
        Assert.Equal(GamePlayScene.WallPool, pool.Count);
        wall.IsWall = true;

        wall.setWall(Ball(0f, 20f));
        Assert.Equal(pool.Take(6), wall._bodies);
        wall.setWall(Ball(3f, 20f));
        // The second wall starts where the first ended: 6 and 7, then round to 0 to 3. Defenders 4
        // and 5 are left as spares, and 6 + 2 gives the pool of eight.
        Assert.Equal(new[] { 6, 7, 0, 1, 2, 3 }.Select(i => pool[i]), wall._bodies);
        Assert.Equal(GamePlayScene.WallPool, wall._bodies.Count + wall._bodiesEditor.Count);
    }

    [Fact]
    public void Switched_off_the_wall_hides_every_defender_and_the_shot_knows()
    {
        using var rig = new GamePlayRig(level: 1);
        var wall = DefenderWall.share!;
        Assert.Same(wall, DefensiveWall.live);
        Assert.False(ShotContext.current.wallIsOn);
        wall.IsWall = true;
        wall.setWall(Ball(0f, 20f));
        Assert.True(ShotContext.current.wallIsOn);
        Assert.Equal(6, wall._bodies.Count(d => d.activeInHierarchy));

        wall.IsWall = false;
        // Both lists are checked, since a hidden defender may be in either.
        Assert.All(wall._bodies.Concat(wall._bodiesEditor), d => Assert.False(d.activeSelf));
        wall._isWall = false;
        // Building a wall while the switch is off must not bring anyone back.
        wall.setWall(Ball(0f, 20f));
        Assert.All(wall._bodies.Concat(wall._bodiesEditor), d => Assert.False(d.activeSelf));
    }

    [Fact]
    public void The_defenders_turn_see_through_while_the_player_keeps_goal()
    {
        using var rig = new GamePlayRig(level: 1);
        var wall = DefenderWall.share!;
        // the keeper role's wall kick builds the wall for the ball where it lies
        DemoShoot.share!.IsWallKick = true;
        Assert.True(wall.IsWall);
        Assert.NotEmpty(wall._bodies);
        var ballZ = rig.shooter._ball.transform.position.Z;
        Assert.All(wall._bodies, d => Assert.Equal(ballZ + 11f, d.transform.position.Z, 3));

        SwitchCamera.share!.OnToggle_BeGoalKeeper(true);
        // Without this an empty list would let the loops below pass unchecked.
        Assert.NotEmpty(wall._renderers);
        foreach (var r in wall._renderers)
        {
            var m = r.sharedMaterials;
            Assert.Equal("Transparent/Diffuse", m[2]!.shader.name);
            for (int i = 0; i < 3; i++) Assert.Equal(0.4f, m[i]!.color.a, 3);
        }
        // the kicker's kit is not one of them
        var kicker = rig.scene.kicker.GetComponentsInChildren<Renderer>(true).SelectMany(r => r.sharedMaterials);
        // Full alpha here shows that the fade does not reach materials the kicker uses; true
        // includes his inactive renderers.
        Assert.All(kicker, m => Assert.Equal(1f, m!.color.a, 3));

        // Handing the role back must undo both the shader and the alpha.
        SwitchCamera.share.OnToggle_BeGoalKeeper(false);
        foreach (var r in wall._renderers)
        {
            var m = r.sharedMaterials;
            Assert.Equal("Diffuse", m[2]!.shader.name);
            for (int i = 0; i < 3; i++) Assert.Equal(1f, m[i]!.color.a, 3);
        }
    }
}
