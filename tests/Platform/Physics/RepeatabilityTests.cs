/*
 * Builds a seeded scene of falling boxes, balls and joints twice, steps both runs alike and
 * compares one hash of the final poses. Because the hash takes raw float bits, a difference in the
 * last bit of one coordinate is enough to fail.
 */
using System.Numerics;
using Tumblegun.Platform.Physics;
using Tumblegun.Tests.Support;

namespace Tumblegun.Tests.Platform.Physics;

public sealed class RepeatabilityTests
{
    [Fact]
    public void TheSameSeededSceneSteppedTwice_GivesBitIdenticalPoses()
    {
        Assert.Equal(RunAndHash(7), RunAndHash(7));
    }

    private static ulong RunAndHash(int seed)
    {
        using var scene = new PhysicsScene(seed);
        // Positions, sizes and turns are drawn from the scene's seeded generator, so adding or
        // reordering a draw changes the whole layout that follows.
        var random = scene.Engine.Random;
        scene.Floor();
        var objects = new List<Tumblegun.Platform.Scene.SceneObject>();
        for (var i = 0; i < 30; i++)
        {
            var position = new Vector3(random.Range(-3f, 3f), random.Range(1f, 8f), random.Range(-3f, 3f));
            var obj = i % 2 == 0
                ? scene.Box($"Box{i}", position, new Vector3(random.Range(0.2f, 1f), random.Range(0.2f, 1f), random.Range(0.2f, 1f)), dynamic: true)
                : scene.Sphere($"Ball{i}", position, random.Range(0.1f, 0.5f));
            obj.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(random.Range(0f, 6f), random.Range(0f, 6f), 0f);
            objects.Add(obj);
        }
        for (var i = 1; i < 6; i++)
        {
            // Links objects 0 to 5 into one chain, so joint solving is covered as well as
            // contacts.
            var joint = objects[i].AddComponent<RagdollJoint>();
            joint.ConnectedBody = objects[i - 1].GetComponent<RigidBody>();
        }
        for (var step = 0; step < 300; step++)
        {
            if (step == 50) objects[3].GetComponent<RigidBody>()!.AddForce(new Vector3(0, 20, 5), ForceMode.Impulse);
            scene.Step();
        }
        // FNV-1a folding, with a whole 32-bit float pattern per round; the order of objects and
        // components affects the result.
        var hash = 14695981039346656037UL;
        foreach (var obj in objects)
        {
            var p = obj.Transform.Position;
            var r = obj.Transform.Rotation;
            foreach (var f in new[] { p.X, p.Y, p.Z, r.X, r.Y, r.Z, r.W })
            {
                hash = (hash ^ BitConverter.SingleToUInt32Bits(f)) * 1099511628211UL;
            }
        }
        return hash;
    }
}
