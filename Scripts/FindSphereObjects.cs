using System.Numerics;
using Tumblegun.Platform.Rendering;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>
/// The eyes of a colour-variant enemy: finds the two eye spheres on its head, adds closed-eye lids, makes the
/// one-eyed kind, reddens the eyes with damage and whitens them once the enemy is beaten.
/// </summary>
public sealed class FindSphereObjects : Behaviour
{
    public const string HeadName = "spine.005";
    public const string LidTemplate = "closeEye";

    private static readonly Vector3 LidRotation = new(-45f, 90f, -90f);
    private static readonly Vector3 LidScale = new(1.4f, 1.98f, 5.5f);

    public SceneObject? parentObject, spine005, sphereObjectA, sphereObjectB, closeEyeA, closeEyeB;
    public int isHP;
    public int isOneEye;
    public RagController? rc;

    private bool whitened;

    protected override void Started()
    {
        // A one-eyed enemy has set its eyes up already, before it started.
        if (sphereObjectA is null) GenEyes();
    }

    public void GenEyes()
    {
        parentObject = SceneObject;
        spine005 = FindDepthFirst(Transform, HeadName)?.SceneObject;
        if (spine005 is null)
        {
            Engine.Log.Warning("spine.005 not found.");
            return;
        }
        foreach (var child in spine005.Transform.Children)
        {
            if (!child.SceneObject.Name.Contains("Sphere", StringComparison.Ordinal)) continue;
            Engine.Log.Info("Found object: " + child.SceneObject.Name);
            if (sphereObjectA is null) sphereObjectA = child.SceneObject;
            else sphereObjectB ??= child.SceneObject;
        }
        closeEyeA = SpawnLid(sphereObjectA);
        closeEyeB = SpawnLid(sphereObjectB);
    }

    private SceneObject? SpawnLid(SceneObject? eye)
    {
        if (eye is null || spine005 is null || !Engine.Templates.Exists(LidTemplate)) return null;
        var lid = Engine.Spawn(LidTemplate, Vector3.Zero, Quaternion.Identity);
        lid.Transform.SetParent(spine005.Transform);
        lid.Transform.LocalPosition = eye.Transform.LocalPosition;
        lid.Transform.LocalRotation = Euler.ToQuaternion(LidRotation);
        lid.Transform.LocalScale = LidScale;
        lid.SetActive(false);
        return lid;
    }

    /// <summary>One bigger eye in the middle of the face.</summary>
    public void BecomeOneEye()
    {
        if (sphereObjectA is null) GenEyes();
        isOneEye = 1;
        sphereObjectA?.SetActive(false);
        if (sphereObjectB is null) return;
        var b = sphereObjectB.Transform;
        b.LocalPosition = b.LocalPosition with { X = 0f };
        b.LocalScale *= 1.35f;
        if (closeEyeB is not null) closeEyeB.Transform.LocalPosition = b.LocalPosition;
    }

    /// <summary>Damage reddens the eyes: a little at 1, fully at 2.</summary>
    public void ChangeEyeColor(int i)
    {
        if (i is not (1 or 2)) return;
        var red = Engine.Find(i == 1 ? "RedMaterial2" : "RedMaterial")?.GetComponent<MeshRenderer>()?.SharedMaterial;
        if (red is null) return;
        TintEyes(red.Color);
    }

    protected override void PhysicsStep()
    {
        if (rc is null || rc.isDead == 0 || whitened) return;
        // The tween is started once: the eyes stay white from then on.
        whitened = true;
        TintEyes(Color.White);
    }

    private void TintEyes(Color colour)
    {
        foreach (var eye in new[] { sphereObjectA, sphereObjectB })
        {
            var renderer = eye?.GetComponent<MeshRenderer>();
            if (renderer is not null) Engine.Tweens.Color(renderer.Material, colour, 0.1f);
        }
    }

    private static Transform? FindDepthFirst(Transform t, string name)
    {
        foreach (var child in t.Children)
        {
            if (child.SceneObject.Name == name) return child;
            if (FindDepthFirst(child, name) is { } found) return found;
        }
        return null;
    }
}
