using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>Keeps the distance it started at from a target object, catching up by at most 0.1 a step.</summary>
public sealed class ChaserController : Behaviour
{
    public const float StepDistance = 0.1f;

    public SceneObject? target;
    public System.Numerics.Vector3 offset;
    public int humanType;
    public int settingHumanType;

    private bool removed;
    private RagController? rc;

    protected override void Started()
    {
        settingHumanType = Engine.Settings.GetInt(HumanTypeController.SettingKey, 0);
        if (HumanTypeController.IsOtherVersion(Engine, humanType))
        {
            removed = true;
            Engine.Destroy(SceneObject);
            return;
        }
        rc = GetComponent<RagController>();
        if (target.IsAlive()) offset = target!.Transform.Position - Transform.Position;
    }

    protected override void PhysicsStep()
    {
        if (removed || !target.IsAlive() || rc is { isDead: not 0 }) return;
        Transform.Position = VectorSteps.MoveTowards(Transform.Position, target!.Transform.Position - offset, StepDistance);
    }
}
