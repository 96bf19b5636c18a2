using System.Numerics;
using Tumblegun.Platform.Physics;
using Tumblegun.Platform.Scene;
using Tumblegun.Platform.Tweening;

namespace Tumblegun.Scripts;

public sealed partial class GunController
{
    private const int ForwardCheckDraws = 8;

    protected override void OnCreated()
    {
        Engine.Time.StepLength = 0.02f;
        Engine.Time.TimeScale = 1f;
        iniScaGun = Transform.LocalScale;
        Profile.Variant.RecordPoses(this);
        PropBreaker.Fracture(Engine).RestartStopwatches();
        foreach (var prop in Engine.FindAllOnLayer(LayerNames.Fracturable))
        {
            PropBreaker.Prefracture(prop);
            Engine.Log.Info("Found object in layer: " + prop.Name);
        }
    }

    protected override void Started()
    {
        var s = Engine.Settings;
        isSwithQuickX = s.GetInt(SettingKeys.IsSwithQuickX, 0);

        var fail = SceneObject.AddComponent<FailController>();
        fail.gc = this;
        fail.iniPos = Transform.Position;
        fail.iniRot = Transform.Rotation;
        fail.iniSca = Transform.LocalScale;

        var body = GetComponent<RigidBody>();
        SetUpRecoil(body);

        GunRotation = s.GetInt(SettingKeys.InitialRotation, 0);
        isMove = 1;
        isForwardCheck = s.GetInt(SettingKeys.IsForwardCheck, 0);
        isSwithQuick = s.GetInt(SettingKeys.IsSwithQuick, 0);
        isVeloMax = s.GetInt(SettingKeys.IsVeloMax, 0);
        if (isVeloMax == 1) maxVelocity = 2.2f;

        rigidBody = body;
        beatenLaser = GetComponent<BeatenLaserController>();
        if (rigidBody is null) Engine.Log.Error($"{Name}: the gun has no RigidBody; recoil and guards do nothing");
        var type = Profile;
        if (!GunTypeProfile.IsKnown(gunType)) Engine.Log.Error($"{Name}: unknown gun type {gunType}; it plays as the pistol");
        SetUpSlowMotion();

        FindAnalytics();
        SetUpScreenGuards();

        Transform.Position += new Vector3(0f, Engine.Random.Range(-0.1f, 1f), 0f);

        sm = Managers.Stage(Engine);
        if (childHead.IsAlive()) iniPoschildHead = childHead!.Transform.LocalPosition;

        var entering = isSwithQuickX == 0 || (sm is not null && sm.isBonus == 1);
        if (rigidBody is not null) rigidBody.IsKinematic = entering;
        iniSca = Transform.LocalScale;
        if (entering) Transform.LocalScale = iniSca * 0.05f;

        iniPos = Transform.LocalPosition;

        ChooseStartAngle();

        Engine.Time.StepLength = 0.02f;
        Engine.Time.TimeScale = 1f;

        if (isFollow == 1 && followTarget.IsAlive()) followOffset = followTarget!.Transform.Position - Transform.Position;
        type.Variant.RecordPoses(this);
    }

    /// <summary>A random tilt about x, facing the way the stage's own gun faces.</summary>
    private void ChooseStartAngle()
    {
        var original = GunsManager.Find(Engine)?.originalGun ?? Engine.Find("Gun");
        var yaw = (original ?? SceneObject).Transform.EulerAngles.Y;
        if (isForwardCheck == 1)
        {
            for (var draw = 1; ; draw++)
            {
                SetStartAngle(Engine.Random.Range(-120f, 120f), yaw);
                if (draw == ForwardCheckDraws || !IsLayer3InDirection()) return;
            }
        }
        var range = GunRotation != 0 ? 180f : 120f;
        SetStartAngle(Engine.Random.Range(-range, range), yaw);
    }

    private void SetStartAngle(float r, float yaw) => Transform.LocalRotation = Euler.ToQuaternion(new Vector3(r, yaw, 0f));

    /// <summary>The entrance: the gun hangs shrunk, pops to size and is then let go, by the stage's timing flags.</summary>
    private void RunEntrance()
    {
        var n = startBuffer;
        var challenge = sm is not null && sm.isBonus != 0;
        if (isBonus != 0)
        {
            if (n == 120) Pop(releaseWhenDone: true);
        }
        else if (isSwithQuick != 0 && challenge)
        {
            if (n == 85) Pop(releaseWhenDone: false);
            if (n == 115) Release();
        }
        else if (isSwithQuick != 0 && isSwithQuickX != 0)
        {
            if (Profile.ReleasedEveryStepOnInstantEntrance) Release();
        }
        else if (isSwithQuick != 0)
        {
            if (n == 5) Pop(releaseWhenDone: false);
            if (n == 25) Release();
        }
        else if (n == 30)
        {
            Pop(releaseWhenDone: true);
        }
    }

    private void Pop(bool releaseWhenDone)
    {
        var sequence = Engine.Tweens.Sequence(Transform)
            .Append(Transform.Scale(iniSca * 1.25f, 0.25f))
            .Append(Transform.Scale(iniSca, 0.25f));
        if (releaseWhenDone) sequence.OnComplete(Release);
    }

    private void Release()
    {
        if (rigidBody is not null) rigidBody.IsKinematic = false;
    }
}
