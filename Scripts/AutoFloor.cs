using System.Numerics;
using Tumblegun.Platform.Rendering;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>
/// A floor that travels with a falling or flying enemy so it always has something under it; when the enemy is
/// beaten the floor goes and the camera stops following it down.
/// </summary>
public sealed class AutoFloor : Behaviour
{
    public Vector3 offset;
    public Transform? target, target2;
    public RagController? rc, rc2;
    public int humanType;
    public SceneObject? cam1;
    public SoundManager? sm;

    protected override void Started()
    {
        humanType = Engine.Settings.GetInt(SettingKeys.HumanType, 0);
        if (humanType > 0)
        {
            rc = rc2;
            target = target2;
        }
        if (target is not null) offset = target.Position - Transform.Position;
        sm ??= Managers.Sound(Engine);
        sm?.WindPass();
    }

    protected override void Frame()
    {
        if (target is not null && target.SceneObject.IsAlive()) Transform.Position = target.Position - offset;
    }

    protected override void PhysicsStep()
    {
        if (!rc.IsAlive() || rc!.isDead == 0) return;
        var follow = cam1?.GetComponent<CameraFollow>();
        if (follow is not null) follow.Damping = follow.Damping with { Y = 0f };
        Engine.Destroy(SceneObject);
    }
}
