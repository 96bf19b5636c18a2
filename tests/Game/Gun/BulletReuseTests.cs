using System.Collections;
using System.Numerics;
using System.Reflection;
using Tumblegun.Platform.Physics;
using Tumblegun.Platform.Rendering;
using Tumblegun.Platform.Scene;
using Tumblegun.Platform.Tweening;
using Tumblegun.Scripts;
using Tumblegun.Tests.Support;
using Xunit;
using RigidBodyData = Jitter2.Dynamics.RigidBodyData;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Tumblegun.Tests.Game.Gun;

/// <summary>The gun's bullet is pooled: a bullet spawned from the pool must be indistinguishable from a new one.</summary>
public class BulletReuseTests
{
    private static readonly Vector3 Muzzle = new(0f, 2f, 0f);
    private static readonly Quaternion Aim = Euler.ToQuaternion(0f, 90f, 0f);

    [Fact]
    public void ReusedBullet_ComesBackAsANewOneWould_AndFliesTheSame()
    {
        using var rig = new GunRig(s => s.SetInt("isTrail", 1));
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
        AssertAlike(fresh, reused);
        for (var step = 0; step < 40; step++)
        {
            rig.Steps();
            AssertAlike(fresh, reused);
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

    /// <summary>Same objects, states, fields and properties, object references compared by where they point inside each copy.</summary>
    private static void AssertAlike(SceneObject expected, SceneObject actual)
    {
        var a = Flatten(expected);
        var b = Flatten(actual);
        Assert.Equal(a.Count, b.Count);
        for (var i = 0; i < a.Count; i++)
        {
            var (x, y) = (a[i], b[i]);
            var where = PathOf(x, expected);
            Assert.Equal((where, x.Tag, x.Layer, x.ActiveSelf, x.ActiveInHierarchy, x.IsDestroyed), (PathOf(y, actual), y.Tag, y.Layer, y.ActiveSelf, y.ActiveInHierarchy, y.IsDestroyed));
            Assert.Equal(x.Transform.Position, y.Transform.Position);
            Assert.Equal(x.Transform.Rotation, y.Transform.Rotation);
            Assert.Equal(x.Transform.LocalScale, y.Transform.LocalScale);
            Assert.Equal(x.Components.Select(c => c.GetType()), y.Components.Select(c => c.GetType()));
            if (x.GetComponent<RigidBody>() is { } body) AssertSameSimulation(body, y.GetComponent<RigidBody>()!, where, expected, actual);
            for (var k = 0; k < x.Components.Count; k++)
            {
                foreach (var (name, valueX, valueY) in Members(x.Components[k], y.Components[k]))
                {
                    Assert.True(Equals(Describe(valueX, expected), Describe(valueY, actual)), $"{where}: {x.Components[k].GetType().Name}.{name}: {valueX} vs {valueY}");
                }
            }
        }
    }

    /// <summary>
    /// The body the simulation steps, down to what the engine keeps beside it: a kept body must carry nothing of
    /// its last life (mass, motion type, velocities, forces, the pose it was read at, what its colliders filter by).
    /// </summary>
    private static void AssertSameSimulation(RigidBody expected, RigidBody actual, string where, SceneObject expectedRoot, SceneObject actualRoot)
    {
        var (x, y) = (expected.Body!, actual.Body!);
        foreach (var p in typeof(JBody).GetProperties(BindingFlags.Instance | BindingFlags.Public))
        {
            if (p.GetIndexParameters().Length > 0 || p.PropertyType.IsByRef || p.Name is "Tag" or "RigidBodyId" or "Handle" or "World" or "Island" or "Shapes" or "Contacts" or "Connections" or "Constraints") continue;
            Assert.True(Equals(p.GetValue(x.Body), p.GetValue(y.Body)), $"{where}: Jitter body {p.Name}: {p.GetValue(x.Body)} vs {p.GetValue(y.Body)}");
        }
        var (dataX, dataY) = ((object)x.Body.Data, (object)y.Body.Data);
        foreach (var f in typeof(RigidBodyData).GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            if (f.Name == "_index") continue; // where the body sits in Jitter's buffer
            Assert.True(Equals(f.GetValue(dataX), f.GetValue(dataY)), $"{where}: Jitter body data {f.Name}: {f.GetValue(dataX)} vs {f.GetValue(dataY)}");
        }
        Assert.Equal(x.Body.Shapes.Count, y.Body.Shapes.Count);
        Assert.Equal(x.SyncedVersion == x.Transform.Version, y.SyncedVersion == y.Transform.Version);
        Assert.Equal(x.Colliders.Select(c => (c.Layer, c.IsTrigger)), y.Colliders.Select(c => (c.Layer, c.IsTrigger)));
        foreach (var f in typeof(PhysicsBody).GetFields(BindingFlags.Instance | BindingFlags.NonPublic))
        {
            // Its order of creation, what it holds only while parked, and a transform version (compared below against its own transform).
            if (f.Name.Contains("Age") || f.Name.Contains("SyncedVersion") || f.Name == "restingTime" || f.FieldType == typeof(PhysicsWorld) || f.FieldType == typeof(JBody) || f.FieldType == typeof(RigidBody)) continue;
            Assert.True(Equals(Describe(f.GetValue(x), expectedRoot), Describe(f.GetValue(y), actualRoot)), $"{where}: {f.Name}: {f.GetValue(x)} vs {f.GetValue(y)}");
        }
    }

    private static List<SceneObject> Flatten(SceneObject root)
    {
        var all = new List<SceneObject> { root };
        for (var i = 0; i < all.Count; i++) all.AddRange(all[i].Transform.Children.Select(c => c.SceneObject));
        return all;
    }

    private static IEnumerable<(string, object?, object?)> Members(Component x, Component y)
    {
        // The game's own behaviours down to their private fields; the engine's components by what they show.
        var own = x.GetType().Assembly == typeof(BulletController).Assembly ? BindingFlags.NonPublic : 0;
        foreach (var f in x.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public | own)) yield return (f.Name, f.GetValue(x), f.GetValue(y));
        foreach (var p in x.GetType().GetProperties(BindingFlags.Instance | BindingFlags.Public))
        {
            if (p.GetIndexParameters().Length == 0 && p.CanRead && p.Name is not ("Material" or "Materials")) yield return (p.Name, p.GetValue(x), p.GetValue(y));
        }
    }

    /// <summary>A value as it can be compared across two copies: scene references as paths, collections by their contents.</summary>
    private static object? Describe(object? value, SceneObject root) => value switch
    {
        null => null,
        SceneObject o => "object " + PathOf(o, root),
        Transform t => "transform " + PathOf(t.SceneObject, root),
        Component c => c.GetType().Name + " on " + PathOf(c.SceneObject, root),
        string or ValueType => value,
        IEnumerable items => string.Join(", ", items.Cast<object?>().Select(i => Describe(i, root))),
        _ => value.GetType().Name,
    };

    private static string PathOf(SceneObject obj, SceneObject root)
    {
        if (obj == root) return ".";
        if (!obj.Transform.IsChildOf(root.Transform)) return "outside: " + obj.Name;
        var path = obj.Name;
        for (var t = obj.Transform.Parent; t is not null && t != root.Transform; t = t.Parent) path = t.SceneObject.Name + "/" + path;
        return path;
    }
}
