using System.Numerics;
using Tumblegun.Platform.Physics;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>
/// A fish swimming across the tank towards −x and round again; a fish that can be shot (<see cref="isX"/>) counts
/// as a kill, loses its eyes and tumbles away. A fish held by an angler (<see cref="isHuman"/>) follows its target instead.
/// </summary>
public sealed class FishController : Behaviour
{
    private const float Knock = 20f;

    public Vector3 iniPos;
    public float speed;
    public float minX;
    public int isDead;
    public int isX;
    public SceneObject? EyeBall, EyeBall2;
    public Vector3 iniSca;
    public int isBig, isHuman, isMove;
    public Transform? targetFish;
    public SceneObject? meshRenderer, deadSkin;

    protected override void Started()
    {
        iniPos = Transform.Position;
        iniSca = Transform.LocalScale;
        speed = isBig == 1 ? 1f : Engine.Random.Range(2f, 5f);
    }

    protected override void PhysicsStep()
    {
        if (isDead != 0) return;
        if (isHuman != 0)
        {
            if (isMove != 1) return;
            if (targetFish is not null) Transform.LocalRotation = targetFish.LocalRotation;
            Transform.Position += new Vector3(-0.1f, -0.02f, 0f) * MachineStep.Factor(Engine);
            return;
        }
        Transform.Position += new Vector3(-speed * Engine.Time.DeltaTime, 0f, 0f);
        if (Transform.Position.X >= minX) return;
        Transform.Position = iniPos;
        var r = Engine.Random;
        speed = isX == 1 ? (isBig == 1 ? 0.02f : r.Range(1.5f, 2f)) : r.Range(2f, 6f);
    }

    protected override void TriggerEnter(Collider other)
    {
        if (isX != 1 || isDead != 0 || !PropContact.IsBullet(other)) return;
        isDead = 1;
        if (isHuman == 1) Transform.SetParent(null, keepWorldPose: true);
        var settings = Engine.Settings;
        var key = settings.GetInt(SettingKeys.IsNewBeatenCounter, 0) != 0 ? SettingKeys.FishBeatenCount : SettingKeys.BeatenCount;
        settings.SetInt(key, settings.GetInt(key, 0) + 1);
        var push = other.Transform.Forward * Knock;
        PopOut(EyeBall, push);
        PopOut(EyeBall2, push);
        var body = GetComponent<RigidBody>();
        if (body is null) return;
        body.IsKinematic = false;
        body.AddForce(push, ForceMode.Impulse);
    }

    private static void PopOut(SceneObject? eye, Vector3 push)
    {
        if (!eye.IsAlive()) return;
        eye!.Transform.SetParent(null, keepWorldPose: true);
        var body = eye.GetComponent<RigidBody>() ?? eye.AddComponent<RigidBody>();
        body.IsKinematic = false;
        body.AddForce(push, ForceMode.Impulse);
    }
}
