using System.Collections;
using System.Numerics;
using Tumblegun.Platform.Physics;
using Tumblegun.Platform.Rendering;
using Tumblegun.Platform.Scene;
using Tumblegun.Platform.Time;

namespace Tumblegun.Scripts;

/// <summary>
/// A boulder that a bullet sets rolling with the enemy on it: the view follows the fall, and the enemy counts as
/// beaten once the fall has had time to play out.
/// </summary>
public sealed class RockController : Behaviour
{
    public const float PushMin = 2000f, PushMax = 2500f;
    public const float ShortFallSeconds = 3f, LongFallSeconds = 7f;

    public RagController? rc, rc2, rc3;
    public int humanType;
    public SceneObject? ragCamera, normalCamera;

    protected override void Started()
    {
        humanType = Engine.Settings.GetInt(SettingKeys.HumanType, 0);
        if (humanType > 0)
        {
            rc = rc2;
            // A mannequin comes apart in the fall and its pieces leave the stage; a view that chased its hip would
            // take the gun's screen with it, so the view rides the boulder, which comes to rest on the floor.
            var follow = ragCamera?.GetComponent<VirtualCamera>();
            if (follow is not null) follow.Follow = follow.LookAt = Transform;
        }
        ragCamera?.SetActive(false);
    }

    protected override void TriggerEnter(Collider other)
    {
        if (!PropContact.IsBullet(other)) return;
        Managers.Sound(Engine)?.CrushObject();
        var body = GetComponent<RigidBody>();
        if (body is not null)
        {
            body.IsKinematic = false;
            body.AddForce(Vector3.UnitX * Engine.Random.Range(PushMin, PushMax), ForceMode.Impulse);
        }
        if (rc.IsAlive()) rc!.ActiveRagdoll(0);
        if (rc3.IsAlive()) rc3!.ActiveRagdoll(0);
        StartRoutine(BeatenAfterTheFall());
        ragCamera?.SetActive(true);
        normalCamera?.SetActive(false);
        Engine.Destroy(other.SceneObject);
    }

    private IEnumerator BeatenAfterTheFall()
    {
        yield return new WaitSeconds(rc3 is not null ? ShortFallSeconds : LongFallSeconds);
        if (rc.IsAlive()) rc!.DeadAction(0, 0);
        if (rc3.IsAlive()) rc3!.DeadAction(0, 0);
        if (humanType > 0 && rc.IsAlive() && rc!.hip is not null) StartRoutine(rc.BreakParts(rc.hip.SceneObject, 1f, 1f, 1f, 0));
    }
}
