using System.Numerics;
using Tumblegun.Platform.Data;
using Tumblegun.Platform.Physics;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

public sealed partial class BulletController
{
    private const int ReflectorCoolDown = 1;

    protected override void TriggerEnter(Collider other)
    {
        if (SceneObject.IsDestroyed) return;
        var obj = other.SceneObject;
        // Another bullet of the same step may already have broken it.
        if (!obj.ActiveInHierarchy) return;
        if (obj.Tag == Tags.Wall)
        {
            Profile.Obstacles.MarkWall(this);
            CommonEnd();
            return;
        }
        if (obj.Layer == LayerNames.Fracturable)
        {
            BreakProp(obj);
            return;
        }
        switch (obj.Tag)
        {
            case "Heavy":
                Profile.Obstacles.Strike(this, other.AttachedRigidBody, 100f);
                CommonEnd();
                break;
            case "Bag":
                var bag = other.AttachedRigidBody;
                if (bag is not null) bag.IsKinematic = false;
                Profile.Obstacles.Strike(this, bag, 10f);
                break;
            case "Door":
                sm?.CrushObject();
                PropBreaker.Explode(obj, Transform.Position);
                CommonEnd();
                break;
            case Tags.Reflector when rbuffer == 0:
                life = 400;
                HitReflector();
                break;
        }
    }

    protected override void TriggerStay(Collider other)
    {
        if (SceneObject.IsDestroyed) return;
        var obj = other.SceneObject;
        if (!obj.ActiveInHierarchy) return;
        if (obj.Tag == Tags.Wall)
        {
            Profile.Obstacles.MarkWall(this);
            CommonEnd();
        }
        else if (obj.Layer == LayerNames.Fracturable)
        {
            BreakProp(obj);
        }
        else if (obj.Tag == Tags.Reflector && rbuffer == 0)
        {
            HitReflector();
        }
    }

    protected override void TriggerExit(Collider other)
    {
        if (other.SceneObject.Tag == Tags.Reflector) rbuffer = 0;
    }

    /// <summary>A bullet hole when the stage shows them, else the ordinary hit mark.</summary>
    internal void SpawnWallMark()
    {
        if (isBulletHole != 0) SpawnMark(hitPrefabx, 0.1f);
        else SpawnHitMark();
    }

    internal void SpawnHitMark() => SpawnMark(hitPrefab, 0.35f);

    private void SpawnMark(Template? mark, float raise)
    {
        if (mark is null) return;
        Engine.Spawn(mark.Name, Transform.Position + new Vector3(0f, raise, 0f), Quaternion.Identity);
    }

    /// <summary>Walls, heavy objects and doors end the flight, for the bullets that scenery stops.</summary>
    private void CommonEnd()
    {
        smokeTrailCannon?.SetActive(false);
        Profile.Obstacles.End(this);
    }

    /// <summary>Each fracturable prop is handled once per bullet; the bullet flies on through it.</summary>
    private void BreakProp(SceneObject prop)
    {
        if (prop == preObj) return;
        preObj = prop;
        sm ??= Managers.Sound(Engine);
        sm?.CrushObject();
        if (isStageRenwal == 1 && prop.GetComponent<isFukitobi>() is not null)
        {
            Engine.Log.Info("Fukitobi");
            var body = prop.GetComponent<RigidBody>() ?? prop.AddComponent<RigidBody>();
            body.IsKinematic = false;
            body.AddForce(Transform.Forward * 20f, ForceMode.Impulse);
        }
        else if (isStageRenwal is 0 or 1)
        {
            PropBreaker.BreakByBullet(prop, Transform.Position);
        }
        ReportBreak();
    }

    private void ReportBreak()
    {
        fm ??= Managers.Analytics(Engine);
        if (fm is not null) fm.Break_Gimmick();
        else Engine.Log.Warning($"{Name}: no AnalyticsManager; Break_Gimmick not reported");
    }

    private void HitReflector()
    {
        Engine.Log.Info("Bullet Reflect");
        RefCount++;
        if (RefCount == RefNumber)
        {
            smokeTrailCannon?.SetActive(false);
            Profile.Obstacles.End(this);
        }
        ReflectBullet();
        rbuffer = ReflectorCoolDown;
    }

    /// <summary>Mirrors the flight about the reflector's surface and keeps it in the screen plane.</summary>
    private void ReflectBullet()
    {
        sm ??= Managers.Sound(Engine);
        sm?.HansyaMetal();
        var d = Transform.Forward;
        if (!Engine.Physics.Raycast(Transform.Position - d, d, out var hit))
        {
            Engine.Log.Info("No Hit");
            return;
        }
        Engine.Log.Info("Hit");
        var r = d - 2f * Vector3.Dot(d, hit.Normal) * hit.Normal;
        r = r.Length() > 0.00001f ? Vector3.Normalize(r) : Vector3.Zero;
        var flat = r with { Z = 0f };
        if (flat.LengthSquared() > 1e-12f) Transform.Forward = flat;
    }
}
