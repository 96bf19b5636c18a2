using System.Numerics;
using Tumblegun.Platform.Physics;
using Tumblegun.Scripts;
using Tumblegun.Tests.Support;

namespace Tumblegun.Tests.Game.Enemy;

/// <summary>The enemy is pooled: an enemy handed out again after a beaten life must be indistinguishable from a new one.</summary>
public class EnemyReuseTests
{
    private static readonly Vector3 Place = new(0f, -1f, 0f);

    [Fact]
    public void EnemyBeatenAndDestroyed_ComesBackAsANewOneWould_AndStillFallsApartJoined()
    {
        using var scene = new EnemyScene();
        var beaten = scene.Spawn(new Vector3(2f, 0f, 0f));
        var head = EnemyScene.Part(beaten, "spine.005");
        head.HandleBulletHit(scene.Bullet(head.Transform.Position, Vector3.UnitX));
        scene.Step(30);
        Assert.Equal(1, beaten.isDead);
        Assert.All(beaten.bodyParts, p => Assert.False(p.IsKinematic));
        var kept = beaten.bodyParts.Select(p => p.Body!.Body).ToArray();

        scene.Engine.Destroy(beaten.SceneObject);
        scene.Step(3);
        // Both in one frame, so that they set themselves up together.
        var reused = scene.Engine.Spawn("Enemy", Place, Quaternion.Identity).GetComponent<RagController>()!;
        var fresh = scene.Engine.Spawn("Enemy", Place, Quaternion.Identity).GetComponent<RagController>()!;
        scene.Step();

        Assert.Same(beaten, reused);
        Assert.NotSame(beaten, fresh);
        // The simulation bodies are kept too, so a spawn costs no new ones.
        Assert.Equal(kept, reused.bodyParts.Select(p => p.Body!.Body));
        // Still alive and animated, the two stand in each other without touching (kinematic parts), so each step must match.
        for (var step = 0; step < 40; step++)
        {
            CopyComparison.AssertAlike(fresh.SceneObject, reused.SceneObject);
            scene.Step();
        }

        // Beaten again, the reused ragdoll hangs together on its joints as the first time.
        scene.Engine.Destroy(fresh.SceneObject);
        scene.Step();
        var joints = reused.SceneObject.GetComponentsInChildren<RagdollJoint>().ToArray();
        var rest = joints.Select(Span).ToArray();
        var again = EnemyScene.Part(reused, "spine.005");
        again.HandleBulletHit(scene.Bullet(again.Transform.Position, Vector3.UnitX));
        scene.Step(40);
        Assert.Equal(1, reused.isDead);
        Assert.All(reused.bodyParts, p => Assert.False(p.IsKinematic));
        for (var i = 0; i < joints.Length; i++)
        {
            Assert.True(joints[i].IsBound, joints[i].SceneObject.Name);
            Assert.InRange(Span(joints[i]), rest[i] - 0.03f, rest[i] + 0.03f);
        }
    }

    [Fact]
    public void EnemyParkedForLong_GivesItsBodiesBack_AndComesBackAlikeOnNewOnes()
    {
        using var scene = new EnemyScene();
        var waited = scene.Spawn(Place);
        var kept = waited.bodyParts.Select(p => p.Body!.Body).ToArray();
        scene.Engine.Destroy(waited.SceneObject);
        // Past the five seconds a parked body is kept for: after that it would cost every step for nothing.
        scene.Step(260);
        Assert.All(kept, body => Assert.DoesNotContain(body, scene.Engine.Physics.World.RigidBodies));

        var reused = scene.Engine.Spawn("Enemy", Place, Quaternion.Identity).GetComponent<RagController>()!;
        var fresh = scene.Engine.Spawn("Enemy", Place, Quaternion.Identity).GetComponent<RagController>()!;
        scene.Step();

        Assert.Same(waited, reused);
        Assert.Empty(reused.bodyParts.Select(p => p.Body!.Body).Intersect(kept));
        for (var step = 0; step < 20; step++)
        {
            CopyComparison.AssertAlike(fresh.SceneObject, reused.SceneObject);
            scene.Step();
        }
    }

    /// <summary>How far a jointed part sits from the part it hangs on, which its joint keeps.</summary>
    private static float Span(RagdollJoint joint) => Vector3.Distance(joint.Transform.Position, joint.ConnectedBody!.Transform.Position);

    [Fact]
    public void TransparentEnemy_TakesNoHits_AndIsNotReused()
    {
        using var scene = new EnemyScene();
        var ghost = scene.Spawn(Place, before: e => e.isTransparent = 1);
        scene.Step();
        Assert.All(ghost.bodyParts, p => Assert.Null(p.GetComponent<BodyDetectionController>()));

        scene.Engine.Destroy(ghost.SceneObject);
        scene.Step(3);
        var next = scene.Spawn(Place);
        Assert.NotSame(ghost, next);
        Assert.All(next.bodyParts, p => Assert.Same(next, p.GetComponent<BodyDetectionController>()!.rc));
    }
}
