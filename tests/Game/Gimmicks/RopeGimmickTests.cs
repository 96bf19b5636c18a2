using System.Numerics;
using Tumblegun.Platform.Physics;
using Tumblegun.Platform.Rope;
using Tumblegun.Platform.Scene;
using Tumblegun.Scripts;
using Tumblegun.Tests.Support;

namespace Tumblegun.Tests.Game.Gimmicks;

public sealed class RopeGimmickTests
{
    private static void Beat(RagController enemy)
    {
        enemy.ActiveRagdoll(0);
        enemy.DeadAction(0, 0);
    }

    private static RopeSolver Solver(Engine engine) => engine.CreateObject("Ropes").AddComponent<RopeSolver>();

    private static Rope RopeUnder(RopeSolver solver, Vector3 from, Vector3 to, int particles = 21)
    {
        var rope = solver.SceneObject.Engine.CreateObject("Rope", solver.Transform).AddComponent<Rope>();
        rope.ParticleCount = particles;
        rope.Start = from;
        rope.End = to;
        return rope;
    }

    private static ParticleAttachment Attach(Rope rope, SceneObject target, int particle)
    {
        var a = rope.SceneObject.Engine.CreateObject("Pin", rope.Transform).AddComponent<ParticleAttachment>();
        a.Target = target;
        a.Particle = particle;
        return a;
    }

    [Fact]
    public void TugOfWar_KillingTheThirdEnemy_ThrowsItsPartnerForwards_TheOtherPairBack_AndTheRopeLetsGo()
    {
        using var scene = new EnemyScene();
        // Front pair on the left facing right, back pair on the right facing left.
        var enemies = new[] { -0.9f, -1.6f, 0.9f, 1.6f }.Select(x => scene.Spawn(new Vector3(x, 0, 0))).ToArray();
        for (var i = 0; i < 4; i++) enemies[i].Transform.Rotation = Euler.ToQuaternion(0, i < 2 ? 90 : -90, 0);
        var rope = RopeUnder(Solver(scene.Engine), new Vector3(-1.6f, 1, 0), new Vector3(1.6f, 1, 0), 25);
        var pins = enemies.Select((e, i) => Attach(rope, e.hip!.SceneObject, new[] { 5, 0, 19, -1 }[i])).ToArray();
        var pull = scene.Engine.CreateObject("TugOfWar").AddComponent<RopePullController>();
        (pull.human1, pull.human2, pull.human3, pull.human4) = (enemies[0].SceneObject, enemies[1].SceneObject, enemies[2].SceneObject, enemies[3].SceneObject);
        pull.rope = rope.SceneObject;
        (pull.oa1, pull.oa2) = (pins[0], pins[2]);
        scene.Step(10);
        var start = enemies.Select(e => e.hip!.Transform.Position).ToArray();

        Beat(enemies[2]);
        scene.Step(8);

        Assert.Equal(1, pull.isDead);
        Assert.All(pins, p => Assert.False(p.Enabled));
        Assert.True(enemies[3].hip!.Transform.Position.X < start[3].X - 0.3f, "the partner should fall forwards (to the left)");
        Assert.True(enemies[0].hip!.Transform.Position.X < start[0].X - 0.3f, "the other pair should fall back (to the left)");
        Assert.True(enemies[1].hip!.Transform.Position.X < start[1].X - 0.3f);
    }

    [Fact]
    public void TugOfWar_BothPairsLeanOneWayThenTheOther()
    {
        using var scene = new EnemyScene();
        var front = scene.Spawn(new Vector3(-1, 0, 0));
        var back = scene.Spawn(new Vector3(1, 0, 0));
        var pull = scene.Engine.CreateObject("TugOfWar").AddComponent<RopePullController>();
        (pull.human1, pull.human3) = (front.SceneObject, back.SceneObject);
        var pitches = new List<float>();
        for (var i = 0; i < 300; i++)
        {
            scene.Step();
            pitches.Add(Euler.Signed(Euler.FromQuaternion(front.Transform.Rotation).X));
        }

        Assert.InRange(pitches.Max(), 18f, 21f);
        Assert.InRange(pitches.Min(), -21f, -18f);
        Assert.Equal(0, pull.isDead);
    }

    [Theory]
    [InlineData(0, new[] { true, true, true })]
    [InlineData(1, new[] { false, true, true })]
    [InlineData(2, new[] { false, false, true })]
    public void HangedChain_BeatingOneFreesItAndEveryoneAfterIt(int beaten, bool[] freed)
    {
        using var scene = new EnemyScene();
        var beam = scene.Engine.CreateObject("Beam");
        var neck = scene.Engine.CreateObject("NeckRopes").AddComponent<NeckRopeController>();
        var enemies = new RagController[3];
        var joints = new FixedJoint[3];
        var nooses = new SceneObject[3];
        var necks = new SceneObject[3];
        var ropes = new SceneObject[3];
        for (var i = 0; i < 3; i++)
        {
            enemies[i] = scene.Spawn(new Vector3(-1.5f + 1.5f * i, 0, 0), before: e => e.isRag = 1);
            necks[i] = enemies[i].bodyParts.Single(p => p.SceneObject.Name == "spine.005").SceneObject;
            nooses[i] = scene.Engine.CreateObject($"Noose{i}");
            nooses[i].Transform.Position = necks[i].Transform.Position;
            nooses[i].AddComponent<RigidBody>().IsKinematic = true;
            joints[i] = necks[i].AddComponent<FixedJoint>();
            joints[i].ConnectedBody = nooses[i].GetComponent<RigidBody>();
            ropes[i] = scene.Engine.CreateObject($"Rope{i}", beam.Transform);
        }
        (neck.human1, neck.human2, neck.human3) = (enemies[0], enemies[1], enemies[2]);
        (neck.fj1, neck.fj2, neck.fj3) = (joints[0], joints[1], joints[2]);
        (neck.cylinder1, neck.cylinder2, neck.cylinder3) = (nooses[0], nooses[1], nooses[2]);
        (neck.neck1, neck.neck2, neck.neck3) = (necks[0], necks[1], necks[2]);
        (neck.rope1, neck.rope2, neck.rope3) = (ropes[0], ropes[1], ropes[2]);
        scene.Step(20);
        var heights = enemies.Select(e => e.hip!.Transform.Position.Y).ToArray();

        Beat(enemies[beaten]);
        scene.Step(25);

        for (var i = 0; i < 3; i++)
        {
            Assert.Equal(freed[i], joints[i].IsDestroyed);
            Assert.Equal(freed[i], ropes[i].IsDestroyed);
            Assert.Equal(freed[i], nooses[i].Transform.Parent == necks[i].Transform);
            Assert.Equal(freed[i], enemies[i].hip!.Transform.Position.Y < heights[i] - 0.5f);
        }
    }

    [Fact]
    public void ChainAndContainer_HangsTheContainerElevenHalfSegmentsBelowTheAnchor_AndHoldsItSwinging()
    {
        using var rig = new RopeRig();
        var scene = rig.Scene;
        scene.Engine.Templates.Register("TestLink", System.Text.Json.Nodes.JsonNode.Parse("""{ "name": "TestLink", "components": [ { "type": "SphereCollider", "Radius": 0.2 } ] }""")!.AsObject());
        scene.Engine.Templates.Register("TestBox", System.Text.Json.Nodes.JsonNode.Parse("""{ "name": "TestBox", "components": [ { "type": "BoxCollider", "Size": [0.5, 0.5, 0.5] } ] }""")!.AsObject());
        var anchor = scene.Engine.CreateObject("Anchor");
        anchor.Transform.Position = new Vector3(0, 6, 0);
        var chain = scene.Engine.CreateObject("Chain").AddComponent<RopeAndContainer>();
        chain.anchorPoint = anchor.Transform;
        chain.segmentPrefab = new Tumblegun.Platform.Data.Template("TestLink");
        chain.containerPrefab = new Tumblegun.Platform.Data.Template("TestBox");
        scene.Step();

        var links = chain.Transform.Children.Select(c => c.SceneObject).ToArray();
        Assert.Equal(11, links.Length);
        Assert.Equal(6f - 5.5f, links[^1].Transform.Position.Y, 3);
        Assert.Equal(1f, links[^1].GetComponent<RigidBody>()!.Mass);
        for (var i = 0; i < 10; i++) Assert.Equal(0.1f, links[i].GetComponent<RigidBody>()!.Mass);
        for (var i = 1; i < 11; i++) Assert.Same(links[i - 1].GetComponent<RigidBody>(), links[i].GetComponent<HingeJoint>()!.ConnectedBody);

        // Knocked sideways, the chain swings as a whole: it neither stretches nor folds up over its anchor.
        links[^1].GetComponent<RigidBody>()!.Velocity = new Vector3(3, 0, 0);
        for (var i = 0; i < 150; i++)
        {
            rig.Step();
            Assert.True(Vector3.Distance(links[^1].Transform.Position, anchor.Transform.Position) < 5.55f, $"the chain stretched at step {i}");
            Assert.All(links, l => Assert.True(l.Transform.Position.Y < 6f, $"{l.Name} rose over the anchor at step {i}"));
        }
    }

    [Fact]
    public void TimeScaleControl_CancelsSlowMotion_FreezingTheRopesForThatStep()
    {
        using var rig = new RopeRig();
        var rope = rig.Rope(new Vector3(0, 5, 0), new Vector3(2, 5, 0));
        rig.Attach(rope, rig.Hook(new Vector3(0, 5, 0)), 0);
        var control = rig.Engine.CreateObject("TimeScale").AddComponent<RopeTimeScaleControl>();
        control.solver = rig.Solver;
        rig.Step(3);
        var time = rig.Engine.Time;
        time.TimeScale = 0.2f;
        time.StepLength = 0.004f;
        rig.Step();

        Assert.False(rig.Solver.Enabled);
        Assert.Equal(1f, time.TimeScale);
        Assert.Equal(0.02f, time.StepLength);

        // The solver stepped before the control saw the slow step; it is the next step the ropes sit out.
        var seen = rope.WorldPositions.ToArray();
        rig.Step();
        Assert.Equal(seen, rope.WorldPositions.ToArray());
        Assert.True(rig.Solver.Enabled);

        rig.Step();
        Assert.NotEqual(seen, rope.WorldPositions.ToArray());
    }

    [Fact]
    public void StopController_FreezesItsRopeWhileTimeIsSlowed()
    {
        using var rig = new RopeRig();
        var rope = rig.Rope(new Vector3(0, 5, 0), new Vector3(2, 5, 0));
        rig.Attach(rope, rig.Hook(new Vector3(0, 5, 0)), 0);
        rope.SceneObject.AddComponent<RopeStopController>();
        rig.Step(3);
        rig.Engine.Time.TimeScale = 0.5f;
        rig.Step(2);
        var frozen = rope.WorldPositions.ToArray();
        rig.Step(10);

        Assert.False(rope.Enabled);
        Assert.Equal(frozen, rope.WorldPositions.ToArray());

        rig.Engine.Time.TimeScale = 1f;
        rig.Step(3);
        Assert.True(rope.Enabled);
        Assert.NotEqual(frozen, rope.WorldPositions.ToArray());
    }
}
