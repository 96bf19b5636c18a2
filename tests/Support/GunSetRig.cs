using System.Numerics;
using Tumblegun.Platform.Physics;
using Tumblegun.Platform.Rendering;
using Tumblegun.Platform.Scene;
using Tumblegun.Scripts;

namespace Tumblegun.Tests.Support;

/// <summary>
/// The repository's gun set in an empty headless stage: a main camera looking at the origin from -z and the
/// "GunsManager" template spawned at the origin, so every gun is the real template with its real parts.
/// </summary>
public sealed class GunSetRig : IDisposable
{
    private readonly TestEngine host;

    public GunSetRig(Action<Tumblegun.Platform.Settings.SettingsStore>? settings = null, int isChallenge = 0, int seed = 1)
    {
        host = new TestEngine(seed: seed);
        settings?.Invoke(Engine.Settings);
        var camera = Engine.CreateObject(Camera.MainCameraName);
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.AddComponent<Camera>();
        var set = Engine.Spawn(GunsManager.ObjectName, Vector3.Zero, Quaternion.Identity);
        set.Name = GunsManager.ObjectName;
        Manager = set.GetComponent<GunsManager>()!;
        Manager.isChallenge = isChallenge;
        Engine.Physics.Gravity = Vector3.Zero;
        FrameWithoutStep();
    }

    public Engine Engine => host.Engine;
    public GunsManager Manager { get; }
    public Tumblegun.Platform.Logging.MemorySink Log => host.LogLines;

    /// <summary>The gun of the slot now chosen.</summary>
    public GunController Gun => Manager.selectedGun!.GetComponent<GunController>()!;

    /// <summary>A stage that lets the gun go at once: full size, dynamic, taps from step 2.</summary>
    /// <summary>
    /// A gun set with slot <paramref name="slot"/> chosen, past its entrance: on a quick stage after a few steps, or
    /// on an ordinary stage (whose entrance does not cut the holds after a shot short) once it has popped and been let go.
    /// </summary>
    public static GunSetRig WithSlot(int slot, bool quick = true)
    {
        var rig = new GunSetRig(s =>
        {
            if (quick) GunRig.Quick(s);
            s.SetInt(GunsManager.ChoiceKey, slot);
        });
        rig.Steps(quick ? 3 : 70);
        return rig;
    }

    public void Steps(int count = 1)
    {
        for (var i = 0; i < count; i++)
        {
            var seconds = Engine.Time.StepLength / MathF.Max(Engine.Time.TimeScale, 1e-6f);
            host.Clock.Advance(seconds);
            Engine.Frame(seconds);
        }
    }

    public void FrameWithoutStep() => Engine.Frame(0f);

    /// <summary>Holds the chosen gun still with its barrel along <paramref name="barrel"/> (in the screen plane).</summary>
    public void Aim(Vector3 barrel)
    {
        var gun = Gun;
        gun.rigidBody!.IsKinematic = true;
        gun.Transform.Rotation = Transform.LookRotation(barrel, Vector3.UnitY);
        gun.Transform.Position = Vector3.Zero;
    }

    /// <summary>An enemy body part: a box on layer 3 whose enemy is alive (its own start never runs).</summary>
    public (SceneObject Part, RagController Enemy) EnemyPart(string name, Vector3 position, float size = 0.4f)
    {
        var owner = Engine.CreateObject("Enemy " + name);
        owner.SetActive(false);
        var enemy = owner.AddComponent<RagController>();
        var part = Engine.CreateObject(name);
        part.Layer = 3;
        part.Transform.Position = position;
        part.AddComponent<BoxCollider>().Size = new Vector3(size);
        part.AddComponent<BodyDetectionController>().rc = enemy;
        return (part, enemy);
    }

    public SceneObject Wall(Vector3 position, Vector3 size)
    {
        var wall = Engine.CreateObject("Wall");
        wall.Tag = "Wall";
        wall.Transform.Position = position;
        wall.AddComponent<BoxCollider>().Size = size;
        return wall;
    }

    public void Dispose() => host.Dispose();
}
