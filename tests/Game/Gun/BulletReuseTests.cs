using System.Numerics;
using Tumblegun.Platform.Physics;
using Tumblegun.Platform.Rendering;
using Tumblegun.Platform.Scene;
using Tumblegun.Platform.Tweening;
using Tumblegun.Scripts;
using Tumblegun.Tests.Support;
using Xunit;

namespace Tumblegun.Tests.Game.Gun;

/// <summary>The gun's bullet is pooled: a bullet spawned from the pool must be indistinguishable from a new one.</summary>
public class BulletReuseTests
{
    private static readonly Vector3 Muzzle = new(0f, 2f, 0f);
    private static readonly Quaternion Aim = Euler.ToQuaternion(0f, 90f, 0f);

    [Fact]
    public void ReusedBullet_ComesBackAsANewOneWould_AndFliesTheSame()
    {
        using var rig = new GunRig(s => s.SetInt(SettingKeys.IsTrail, 1));
        var used = rig.Engine.Spawn("Bullet", new Vector3(3f, -1f, 0f), Quaternion.Identity);
        var shot = used.GetComponent<BulletController>()!;
        var simulated = used.GetComponent<RigidBody>()!.Body!.Body;
        rig.Steps(5);
        // Everything a life in play changes: fields, pose, a child switched on, a trail drawn, a tween and a timer running.
        (shot.RefCount, shot.rbuffer, shot.isHit, shot.tempSpeed, shot.isWater) = (2, 3, 1, 0.4f, 1);
        shot.preObj = rig.GunObject;
        used.Transform.LocalScale *= 2f;
        used.Transform.Find("OldTrail")!.SceneObject.SetActive(true);
        used.GetComponent<RigidBody>()!.IsKinematic = false;
        used.Transform.Scale(new Vector3(5f), 10f);
        rig.Engine.Destroy(used, 0.5f);
        rig.Steps();
        Assert.NotEqual(0, used.Transform.Find("NewTrail")!.SceneObject.GetComponent<TrailRenderer>()!.PositionCount);

        rig.Engine.Destroy(used);
        rig.Steps(3);
        var reused = rig.Engine.Spawn("Bullet", Muzzle, Aim);
        var fresh = rig.Engine.Spawn("Bullet", Muzzle, Aim);

        // The pool's copy, under a root of its own: whoever remembers the last bullet that hit them sees a new one.
        Assert.Same(shot, reused.GetComponent<BulletController>());
        Assert.NotSame(used, reused);
        Assert.True(used.IsDestroyed);
        Assert.Empty(used.Components);
        Assert.NotSame(shot, fresh.GetComponent<BulletController>());
        // The simulation body is kept too, so a shot costs no new one.
        Assert.Same(simulated, reused.GetComponent<RigidBody>()!.Body!.Body);
        CopyComparison.AssertAlike(fresh, reused);
        for (var step = 0; step < 40; step++)
        {
            rig.Steps();
            CopyComparison.AssertAlike(fresh, reused);
        }
        Assert.False(reused.IsDestroyed);
    }

    [Fact]
    public void BulletTakenApart_IsNotReused()
    {
        using var rig = new GunRig();
        var knife = rig.Engine.Spawn("Bullet", Muzzle, Aim);
        rig.Steps();
        // As a knife stuck in a body loses its trail and its behaviour.
        rig.Engine.Destroy(knife.GetComponent<BulletController>());
        rig.Engine.Destroy(knife.Transform.Find("NewTrail")!.SceneObject);
        rig.Steps();
        rig.Engine.Destroy(knife);
        rig.Steps(3);

        var next = rig.Engine.Spawn("Bullet", Muzzle, Aim);

        Assert.NotSame(knife, next);
        Assert.True(knife.IsDestroyed);
        Assert.NotNull(next.GetComponent<BulletController>());
    }
}
