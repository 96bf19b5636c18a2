using System.Numerics;
using Tumblegun.Platform.Fracture;
using Tumblegun.Platform.Physics;
using Tumblegun.Platform.Scene;
using Tumblegun.Tests.Support;

namespace Tumblegun.Tests.Game.Props;

/// <summary>Shots and counts for the prop tests, on the enemy scene's one-step frames.</summary>
internal static class PropFixture
{
    /// <summary>
    /// A bullet flown into <paramref name="at"/>: it appears beside the spot and moves in on the next step, the way a
    /// real bullet arrives, so the physics reports the overlap. <paramref name="name"/> "LineSegmentCollider" makes a beam.
    /// </summary>
    public static SceneObject Fire(EnemyScene scene, Vector3 at, string name = "TestBullet")
    {
        var bullet = scene.Bullet(at + new Vector3(0f, 0f, -3f), Vector3.UnitX, withController: false, touches: true).SceneObject;
        bullet.Name = name;
        scene.Step();
        bullet.Transform.Position = at;
        scene.Step();
        return bullet;
    }

    /// <summary>A prop from its template, settled in for a step.</summary>
    public static SceneObject Prop(EnemyScene scene, string template, Vector3 position)
    {
        var prop = scene.Engine.Spawn(template, position, Quaternion.Identity);
        scene.Step();
        return prop;
    }

    /// <summary>A living enemy turned loose at <paramref name="from"/> and flung by <paramref name="push"/> on every part, for the props a body sets off.</summary>
    public static void ThrowEnemy(EnemyScene scene, Vector3 from, Vector3 push)
    {
        var enemy = scene.Spawn(from);
        enemy.ActiveRagdoll(0);
        enemy.HimImpact(push.X, push.Y, push.Z);
    }

    /// <summary>Pieces of <paramref name="source"/> flying in the scene now.</summary>
    public static int PiecesOf(Engine engine, string source) =>
        engine.AllObjects().Count(o => o.ActiveInHierarchy && o.GetComponent<Fragment>()?.SourceName == source);

    public static bool IsRagdoll(Tumblegun.Scripts.RagController enemy) => !enemy.hip!.IsKinematic;

    public static void Freeze(SceneObject obj)
    {
        var body = obj.GetComponent<RigidBody>();
        if (body is not null) body.IsKinematic = true;
    }

    /// <summary>A solid box a bullet can strike, with the given behaviour on it.</summary>
    public static T Box<T>(EnemyScene scene, Vector3 at, bool kinematic = true) where T : Behaviour, new()
    {
        var obj = scene.Engine.CreateObject(typeof(T).Name);
        obj.Transform.Position = at;
        obj.AddComponent<BoxCollider>();
        obj.AddComponent<RigidBody>().IsKinematic = kinematic;
        var behaviour = obj.AddComponent<T>();
        scene.Step();
        return behaviour;
    }
}
