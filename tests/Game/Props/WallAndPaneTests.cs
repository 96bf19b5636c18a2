/*
 * Tests breakable barriers: a brick wall that takes three counted hits, and glass and ice that
 * shatter at one. Each test spawns its prop from a template, shoots it with PropFixture.Fire and
 * reads the outcome from the controller, the scene and the pieces in flight. Spacing between shots
 * matters for the wall, which ignores a second bullet arriving too soon.
 */
using System.Numerics;
using Tumblegun.Scripts;
using Tumblegun.Tests.Support;
using static Tumblegun.Tests.Game.Props.PropFixture;

namespace Tumblegun.Tests.Game.Props;

public class WallAndPaneTests
{
    [Fact]
    public void AWall_CracksTwiceAndBreaksOnTheThirdHitAndIsClearedAwayLater()
    {
        using var scene = new EnemyScene();
        var obj = Prop(scene, "PropBrickWall", new Vector3(0, 1.5f, 0));
        var wall = obj.GetComponent<WallController>()!;
        // One step more than the ten during which a wall ignores further bullets.
        var gap = 10 + 1;

        Fire(scene, obj.Transform.Position);
        Assert.True(wall.crack1!.ActiveSelf);
        Assert.False(wall.crack2!.ActiveSelf);
        scene.Step(gap);
        Fire(scene, obj.Transform.Position);
        Assert.True(wall.crack2.ActiveSelf);
        Assert.True(obj.ActiveInHierarchy);
        scene.Step(gap);
        Fire(scene, obj.Transform.Position);

        // The wall starts with three lives and loses one per counted hit.
        Assert.Equal(0, wall.life);
        Assert.False(obj.ActiveInHierarchy);
        Assert.False(wall.crack1.ActiveSelf);
        Assert.True(PiecesOf(scene.Engine, obj.Name) > 0);
        // The broken wall is first just inactive. These two checks bracket its removal: still
        // there 55 steps after the last shot, destroyed by 65.
        scene.Step(60 - 5);
        Assert.False(obj.IsDestroyed);
        scene.Step(10);
        Assert.True(obj.IsDestroyed);
    }

    [Fact]
    public void TwoBulletsOnAWallWithinTenSteps_TakeOneLife()
    {
        using var scene = new EnemyScene();
        var obj = Prop(scene, "PropBrickWall", new Vector3(0, 1.5f, 0));
        var wall = obj.GetComponent<WallController>()!;

        Fire(scene, obj.Transform.Position);
        // Together with the two steps of the next Fire, the second bullet lands six steps after
        // the first, inside the ten.
        scene.Step(4);
        Fire(scene, obj.Transform.Position);

        Assert.Equal(2, wall.life);
        Assert.False(wall.crack2!.ActiveSelf);
    }

    /// <summary>
    /// The bullet's object name makes the difference: one called "LineSegmentCollider" breaks the
    /// pane and carries on, while an ordinary one is used up.
    /// </summary>
    [Theory]
    [InlineData("PropGlassWall", "TestBullet", false)]
    [InlineData("PropGlassWall", "LineSegmentCollider", true)]
    [InlineData("PropIceBlock", "TestBullet", false)]
    [InlineData("PropIceBlock", "LineSegmentCollider", true)]
    public void GlassAndIce_ShatterAndStopABulletButNotABeam(string template, string bulletName, bool survives)
    {
        using var scene = new EnemyScene();
        var pane = Prop(scene, template, new Vector3(0, 1f, 0));

        var bullet = Fire(scene, pane.Transform.Position, bulletName);
        scene.Step();

        Assert.False(pane.ActiveInHierarchy);
        Assert.True(PiecesOf(scene.Engine, pane.Name) > 0);
        Assert.Equal(survives, !bullet.IsDestroyed);
    }

    [Fact]
    public void Ice_LetsItsEnemyFallOutAlive()
    {
        using var scene = new EnemyScene();
        var enemy = scene.Spawn(new Vector3(0, 0, 0));
        var ice = scene.Engine.Spawn("PropIceBlock", new Vector3(0, 1f, 0), System.Numerics.Quaternion.Identity);
        // The ice has to know its enemy before the first step, so it is spawned directly here and
        // not through Prop, which steps at once.
        ice.GetComponent<IceController>()!.rc = enemy;
        scene.Step();
        var left = scene.Stage.humanCount;

        // Struck at its corner, the way a bullet meets the ice before the enemy in it.
        Fire(scene, ice.Transform.Position + new Vector3(0.5f, 0.95f, 0));

        // The enemy is turned loose as a ragdoll, yet neither marked dead nor taken off the
        // stage's count.
        Assert.True(IsRagdoll(enemy));
        Assert.Equal(0, enemy.isDead);
        Assert.Equal(left, scene.Stage.humanCount);
    }
}
