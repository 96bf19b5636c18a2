using System.Collections;
using System.Numerics;
using Tumblegun.Platform.Scene;
using Tumblegun.Platform.Time;
using Tumblegun.Platform.Tweening;

namespace Tumblegun.Scripts;

/// <summary>One door of the punch gun's box: it swings open for the fist and shuts again right after.</summary>
public sealed class OpenPunchBox : Behaviour
{
    public SceneObject? door;
    public SceneObject? targetObject;
    public float moveDuration = 0.1f;
    public float waitTime = 0.05f;
    public Vector3 iniPos;
    public Vector3 iniRot;

    protected override void Started()
    {
        if (!door.IsAlive()) return;
        iniPos = door!.Transform.LocalPosition;
        iniRot = door.Transform.LocalEulerAngles;
    }

    public void OpenBoxDoor()
    {
        if (!door.IsAlive() || !targetObject.IsAlive()) return;
        var t = door!.Transform;
        var open = targetObject!.Transform;
        t.KillTweens();
        t.LocalMove(open.LocalPosition, moveDuration);
        t.LocalRotate(open.LocalEulerAngles, moveDuration).OnComplete(() => StartRoutine(CloseAfterWait()));
    }

    /// <summary>The wait is in real time so the box shuts on cue even while the stage runs in slow motion.</summary>
    private IEnumerator CloseAfterWait()
    {
        yield return new WaitRealSeconds(waitTime);
        if (!door.IsAlive()) yield break;
        var t = door!.Transform;
        t.LocalMove(iniPos, moveDuration);
        t.LocalRotate(iniRot, moveDuration);
    }
}
