using System.Collections;
using System.Reflection;
using Tumblegun.Platform.Physics;
using Tumblegun.Platform.Scene;
using Tumblegun.Scripts;
using Xunit;
using RigidBodyData = Jitter2.Dynamics.RigidBodyData;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Tumblegun.Tests.Support;

/// <summary>
/// Compares a copy the pool handed out again with a newly built one, down to the simulation body: a reused copy
/// must carry nothing of its last life.
/// </summary>
internal static class CopyComparison
{
    /// <summary>Same objects, states, fields and properties, object references compared by where they point inside each copy.</summary>
    public static void AssertAlike(SceneObject expected, SceneObject actual)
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
            if (f.Name.Contains("Age") || f.Name.Contains("SyncedVersion") || f.Name is "restingTime" or "<ParkedAtStep>k__BackingField" || f.FieldType == typeof(PhysicsWorld) || f.FieldType == typeof(JBody) || f.FieldType == typeof(RigidBody)) continue;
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
