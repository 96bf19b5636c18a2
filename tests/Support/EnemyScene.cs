using System.Numerics;
using Tumblegun.Platform.Audio;
using Tumblegun.Platform.Logging;
using Tumblegun.Platform.Physics;
using Tumblegun.Platform.Scene;
using Tumblegun.Platform.Settings;
using Tumblegun.Scripts;

namespace Tumblegun.Tests.Support;

/// <summary>
/// A headless scene on the repository's data with the stage and sound managers and nothing else, for spawning
/// enemies and hitting them: one physics step per frame, the log kept in memory.
/// </summary>
internal sealed class EnemyScene : IDisposable
{
    public const float StepSeconds = 0.02f;

    public EnemyScene(Action<SettingsStore>? keys = null, int seed = 1)
    {
        Engine = new Engine(new EngineOptions
        {
            ContentDirectory = RepoPaths.Data,
            Seed = seed,
            LogSinks = [Log],
            ComponentAssemblies = [typeof(ScriptsAssembly).Assembly],
        });
        keys?.Invoke(Engine.Settings);
        Engine.CreateObject("AnalyticsManager").AddComponent<AnalyticsManager>();
        var stage = Engine.CreateObject("StageManager");
        Stage = stage.AddComponent<StageManager>();
        var sound = Engine.CreateObject("SoundManager");
        sound.AddComponent<SoundManager>();
        for (var i = 0; i < SoundManager.SourceCount; i++) sound.AddComponent<AudioSource>();
        while (Stage.isHumanBuffer < 3) Step();
    }

    public Engine Engine { get; }
    public MemorySink Log { get; } = new();
    public StageManager Stage { get; }

    /// <summary>Spawns an enemy and lets it set itself up; the stage counts it among the enemies left.</summary>
    public RagController Spawn(Vector3 position, string template = "Enemy", Action<RagController>? before = null)
    {
        var obj = Engine.Spawn(template, position, Quaternion.Identity);
        var enemy = obj.GetComponent<RagController>() ?? throw new InvalidOperationException($"{template} has no RagController");
        before?.Invoke(enemy);
        Step();
        Stage.humanCount++;
        return enemy;
    }

    /// <summary>
    /// A trigger tagged "Bullet" at <paramref name="position"/> flying along <paramref name="forward"/>. Unless
    /// <paramref name="touches"/>, its collider is off, for handing it to a body part directly without the physics
    /// reporting the overlap as a second hit.
    /// </summary>
    public Collider Bullet(Vector3 position, Vector3 forward, bool withController = true, bool touches = false)
    {
        var obj = Engine.CreateObject("TestBullet");
        obj.Tag = "Bullet";
        obj.Transform.Position = position;
        obj.Transform.Rotation = Transform.LookRotation(forward, Vector3.UnitY);
        var body = obj.AddComponent<RigidBody>();
        body.IsKinematic = true;
        var collider = obj.AddComponent<SphereCollider>();
        collider.Radius = 0.05f;
        collider.IsTrigger = true;
        collider.Enabled = touches;
        if (withController) obj.AddComponent<BulletController>();
        return collider;
    }

    /// <summary>A bare gun with its muzzle at <paramref name="muzzle"/> pointing along +x; no step has started it.</summary>
    public GunController GunAt(Vector3 muzzle)
    {
        var obj = Engine.CreateObject("Gun");
        var fire = Engine.CreateObject("FirePoint", obj.Transform);
        fire.Transform.Position = muzzle;
        fire.Transform.Rotation = Transform.LookRotation(Vector3.UnitX, Vector3.UnitY);
        var gun = obj.AddComponent<GunController>();
        gun.firePoint = fire.Transform;
        return gun;
    }

    public static BodyDetectionController Part(RagController enemy, string name) =>
        enemy.bodyParts.Single(p => p.SceneObject.Name == name).GetComponent<BodyDetectionController>()!;

    /// <summary>Log lines whose message is exactly <paramref name="text"/> (after the time and level).</summary>
    public int LinesExactly(string text) => Log.Lines.Count(l => l.Line.EndsWith(" " + text, StringComparison.Ordinal));

    public void Step(int count = 1)
    {
        for (var i = 0; i < count; i++) Engine.Frame(StepSeconds);
    }

    public void Dispose() => Engine.Dispose();
}
