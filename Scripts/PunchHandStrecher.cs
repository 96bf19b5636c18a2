using System.Collections;
using System.Numerics;
using Tumblegun.Platform.Scene;
using Tumblegun.Platform.Time;
using Tumblegun.Platform.Tweening;

namespace Tumblegun.Scripts;

/// <summary>The punch gun's fist: it shoots out to its stretched pose, holds a moment and springs back.</summary>
public sealed class PunchHandStrecher : Behaviour
{
    public SceneObject? targetObject;
    public float stretchDuration = 0.1f;
    public float waitTime = 0.05f;
    public Vector3 iniPos;
    public Vector3 iniSca;
    public Tween? moveTween;
    public Tween? scaleTween;
    /// <summary>Set by the fist's sensor when it strikes scenery: the fist comes back at once.</summary>
    public int isHit;

    private Routine? waiting;
    private bool isOut;

    protected override void Started()
    {
        iniPos = Transform.LocalPosition;
        iniSca = Transform.LocalScale;
    }

    public void StretchHand()
    {
        if (!targetObject.IsAlive()) return;
        var pose = targetObject!.Transform;
        waiting?.Stop();
        Transform.KillTweens();
        isOut = true;
        moveTween = Transform.LocalMove(pose.LocalPosition, stretchDuration);
        scaleTween = Transform.Scale(pose.LocalScale, stretchDuration).OnComplete(() => waiting = StartRoutine(ReturnAfterWait()));
    }

    /// <summary>The hold is in real time so the fist returns on cue even in slow motion.</summary>
    private IEnumerator ReturnAfterWait()
    {
        yield return new WaitRealSeconds(waitTime);
        ReturnHand();
    }

    private void ReturnHand()
    {
        isOut = false;
        waiting?.Stop();
        if (moveTween is { IsActive: true }) moveTween.Kill();
        if (scaleTween is { IsActive: true }) scaleTween.Kill();
        moveTween = Transform.LocalMove(iniPos, stretchDuration);
        scaleTween = Transform.Scale(iniSca, stretchDuration);
    }

    protected override void Frame()
    {
        if (isHit != 1) return;
        // A fist already on its way home has nothing to cut short.
        if (isOut) ReturnHand();
        isHit = 0;
    }
}
