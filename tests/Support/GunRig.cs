using System.Numerics;
using Tumblegun.Platform.Data;
using Tumblegun.Platform.Physics;
using Tumblegun.Platform.Rendering;
using Tumblegun.Platform.Scene;
using Tumblegun.Scripts;

namespace Tumblegun.Tests.Support;

/// <summary>
/// A headless stage for the gun: the repository's data (for the bullet and effect templates), a main camera
/// looking at the origin from -z, and a gun made in code. The gun's body is a sphere so its inertia is the same
/// about every axis, and gravity can be switched off so impulses can be read back as exact velocities.
/// </summary>
public sealed class GunRig : IDisposable
{
    public const float SphereRadius = 0.5f;

    private readonly TestEngine host;

    public GunRig(Action<Tumblegun.Platform.Settings.SettingsStore>? settings = null, bool gravity = false, int seed = 1)
    {
        host = new TestEngine(seed: seed);
        settings?.Invoke(Engine.Settings);
        var camera = Engine.CreateObject(Camera.MainCameraName);
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.AddComponent<Camera>();

        GunObject = Engine.CreateObject("Gun");
        GunObject.Layer = 8;
        GunObject.Transform.Rotation = Euler.ToQuaternion(0f, 90f, 0f);
        var body = GunObject.AddComponent<RigidBody>();
        body.UseGravity = gravity;
        body.AngularDrag = 0f;
        // The recoil tests read the raw spin the torques give; the gun template caps it for play.
        body.MaxAngularVelocity = float.PositiveInfinity;
        GunObject.AddComponent<SphereCollider>().Radius = SphereRadius;
        var fire = Engine.CreateObject("FirePoint", GunObject.Transform);
        fire.Transform.LocalPosition = new Vector3(0f, 0f, 0.6f);
        var head = Engine.CreateObject("Head", GunObject.Transform);
        Gun = GunObject.AddComponent<GunController>();
        Gun.firePoint = fire.Transform;
        Gun.childHead = head;
        Gun.bulletPrefab = new Template("Bullet");
        Gun.muzzlePrefab = new Template("MuzzleFlash");
    }

    public Engine Engine => host.Engine;
    public SceneObject GunObject { get; }
    public GunController Gun { get; }
    public RigidBody Body => GunObject.GetComponent<RigidBody>()!;
    public Tumblegun.Platform.Logging.MemorySink Log => host.LogLines;

    /// <summary>How many log lines read exactly <paramref name="text"/>.</summary>
    public int LogCount(string text) => host.LogLines.Lines.Count(l => l.Line.EndsWith(" " + text, StringComparison.Ordinal));

    /// <summary>A gun past its first steps on a quick stage: full size, dynamic, taking taps.</summary>
    public static GunRig Ready(Action<Tumblegun.Platform.Settings.SettingsStore>? settings = null)
    {
        var rig = new GunRig(s =>
        {
            Quick(s);
            settings?.Invoke(s);
        });
        rig.StepUntilStartBuffer(3);
        return rig;
    }

    /// <summary>The settings of a stage that lets the gun go at once: full size, dynamic, taps from step 2.</summary>
    public static void Quick(Tumblegun.Platform.Settings.SettingsStore s)
    {
        s.SetInt(SettingKeys.IsSwithQuick, 1);
        s.SetInt(SettingKeys.IsSwithQuickX, 1);
    }

    /// <summary>Runs frames that hold exactly one physics step each at the current time scale and step length.</summary>
    public void Steps(int count = 1)
    {
        for (var i = 0; i < count; i++)
        {
            var seconds = Engine.Time.StepLength / MathF.Max(Engine.Time.TimeScale, 1e-6f);
            host.Clock.Advance(seconds);
            Engine.Frame(seconds);
        }
    }

    /// <summary>A frame in which no physics step runs: only input, frame callbacks and tweens.</summary>
    public void FrameWithoutStep() => Engine.Frame(0f);

    public void Frames(int count, float seconds = TestEngine.FrameSeconds) => host.Frames(count, seconds);

    /// <summary>Steps until the gun's entrance counter reads <paramref name="n"/>.</summary>
    public void StepUntilStartBuffer(int n)
    {
        while (Gun.startBuffer < n) Steps();
    }

    /// <summary>A tap: pressed in one frame, released in the next, neither running a physics step.</summary>
    public void Tap()
    {
        Engine.Pointer.Press();
        FrameWithoutStep();
        Engine.Pointer.Release();
        FrameWithoutStep();
    }

    public int Shots => Engine.Settings.GetInt(SettingKeys.TotalTap, 0);

    /// <summary>Points the muzzle along <paramref name="direction"/> by turning the whole gun.</summary>
    public void AimMuzzle(Quaternion rotation) => Gun.firePoint!.Rotation = rotation;

    /// <summary>The world point at viewport (x, y) in the plane of the origin.</summary>
    public Vector3 WorldAtViewport(float x, float y) =>
        Engine.Rendering.MainCamera!.ViewportToWorldPoint(new Vector3(x, y, 10f));

    public SceneObject Box(string name, Vector3 position, Vector3 size, int layer = 0, string tag = "Untagged", bool trigger = false)
    {
        var obj = Engine.CreateObject(name);
        obj.Layer = layer;
        obj.Tag = tag;
        obj.Transform.Position = position;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return obj;
    }

    /// <summary>An enemy body part: a box on layer 3 whose enemy is alive (its own start never runs).</summary>
    public (SceneObject Part, RagController Enemy) EnemyPart(string name, Vector3 position, Vector3 size)
    {
        var owner = Engine.CreateObject("Enemy");
        owner.SetActive(false);
        var enemy = owner.AddComponent<RagController>();
        var part = Box(name, position, size, layer: 3);
        part.AddComponent<BodyDetectionController>().rc = enemy;
        return (part, enemy);
    }

    public void Dispose() => host.Dispose();
}
