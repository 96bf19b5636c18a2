using System.Numerics;
using Tumblegun.Platform.Physics;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>
/// A pair of enemies who answer each other's fall: by <see cref="isType"/>, the survivor jumps up (kicking a chair
/// away), both draw swords at once, or one keeps acting while the other lies beaten.
/// </summary>
public sealed class EachActionController : Behaviour
{
    public SceneObject? human1, human2, human3;
    public SceneObject? chair1, chair2;
    public int isDead;
    public int isType;
    public SwordController? sc, sc2;
    public Transform? targetLook;

    private RagController? first, second;

    protected override void Started()
    {
        first = PropContact.EnemyOf(human1);
        second = PropContact.EnemyOf(human2);
    }

    protected override void PhysicsStep()
    {
        switch (isType)
        {
            case 0 when isDead == 0:
                if (PropContact.IsBeaten(first)) { Act(second); KickAway(chair2, moveFirst: true); }
                else if (PropContact.IsBeaten(second)) { Act(first); KickAway(chair1, moveFirst: false); }
                isDead = 1;
                break;
            case 1 when isDead == 0:
                if (PropContact.IsBeaten(first)) Act(second);
                else if (PropContact.IsBeaten(second)) Act(first);
                isDead = 1;
                break;
            case 2 or 3 when isDead == 0:
                DrawSwords(isType == 3);
                isDead = 1;
                break;
            case 4 when PropContact.IsBeaten(first):
                Act(second);
                FaceTarget();
                break;
            case 5 when PropContact.IsBeaten(first):
                Act(second);
                break;
        }
    }

    private void DrawSwords(bool hurry)
    {
        Act(second);
        if (sc2 is not null) sc2.isAttack = 1;
        Act(first);
        if (sc is not null) sc.isAttack = 1;
        if (!hurry) return;
        SetSpeed(second, 2f);
        SetSpeed(first, 3f);
    }

    private void SetSpeed(RagController? enemy, float speed)
    {
        if (enemy?.animCon is null) return;
        enemy.animCon.Speed = speed;
        Engine.Log.Info($"{speed}speed");
    }

    private void FaceTarget()
    {
        if (second is null || targetLook is null) return;
        var look = targetLook.Position with { Y = second.Transform.Position.Y };
        var direction = look - second.Transform.Position;
        if (direction.LengthSquared() > 1e-10f) second.Transform.Rotation = Transform.LookRotation(direction, Vector3.UnitY);
    }

    private static void KickAway(SceneObject? chair, bool moveFirst)
    {
        if (!chair.IsAlive()) return;
        var t = chair!.Transform;
        if (moveFirst) t.Position += Vector3.UnitZ;
        var body = chair.GetComponent<RigidBody>();
        if (body is not null)
        {
            body.IsKinematic = false;
            body.AddForce(t.Forward, ForceMode.Impulse);
        }
        if (!moveFirst) t.Position += Vector3.UnitZ;
    }

    private static void Act(RagController? enemy) => enemy?.animCon?.SetBool("isAction", true);
}
