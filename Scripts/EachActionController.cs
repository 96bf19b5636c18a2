using System.Numerics;
using Tumblegun.Platform.Physics;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>
/// A pair of enemies who answer each other's fall: by <see cref="isType"/>, the survivor jumps up (kicking a chair
/// away), both draw swords at once and turn their chests to the gun, or one keeps acting while the other lies
/// beaten, turned towards what its facing behaviour looks at.
/// </summary>
public sealed class EachActionController : Behaviour
{
    /// <summary>The facing mode that turns an enemy's chest to the gun, for a duellist who has drawn.</summary>
    public const int FacesTheGun = 10;

    public SceneObject? human1, human2, human3;
    public SceneObject? chair1, chair2;
    public int isDead;
    public int isType;
    public SwordController? sc, sc2;

    private RagController? first, second;
    private LookAtTarget? firstLook, secondLook;

    protected override void Started()
    {
        first = PropContact.EnemyOf(human1);
        second = PropContact.EnemyOf(human2);
        firstLook = human1?.GetComponent<LookAtTarget>();
        secondLook = human2?.GetComponent<LookAtTarget>();
    }

    protected override void PhysicsStep()
    {
        switch (isType)
        {
            // The pair waits for a fall: done only once one of them has answered it.
            case 0 when isDead == 0:
                if (PropContact.IsBeaten(first)) { Act(second); KickAway(chair2, moveFirst: true); }
                else if (PropContact.IsBeaten(second)) { Act(first); KickAway(chair1, moveFirst: false); }
                else break;
                isDead = 1;
                break;
            case 1 when isDead == 0:
                if (PropContact.IsBeaten(first)) Act(second);
                else if (PropContact.IsBeaten(second)) Act(first);
                else break;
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
        if (secondLook is not null) secondLook.isKotei = FacesTheGun;
        Act(first);
        if (sc is not null) sc.isAttack = 1;
        if (firstLook is not null) firstLook.isKotei = FacesTheGun;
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
        var targetLook = secondLook?.targetLook;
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
