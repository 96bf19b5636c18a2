using System.Numerics;
using Tumblegun.Platform.Scene;
using Tumblegun.Platform.Tweening;

namespace Tumblegun.Scripts;

/// <summary>
/// The beam gun's little body: on every shot its legs and arms jerk back, its head stretches and its mouth opens
/// for the beam, then everything settles again. The mouth shuts about two seconds later.
/// </summary>
public sealed class BeatenGunController : Behaviour
{
    private const float JerkBack = 0.3f;
    private const int MouthOpenSteps = 100;

    public SceneObject[] thighs = [];
    public SceneObject[] elbows = [];
    public Vector3[] thighPos = [];
    public Vector3[] elbowPos = [];
    public Vector3[] thighPosEnd = [];
    public Vector3[] elbowPosEnd = [];
    public SceneObject? head;
    public SceneObject? mouth;
    public Vector3 headSca;
    public Vector3 mouthSca;
    public int isMouth;

    protected override void Started()
    {
        (thighPos, thighPosEnd) = Poses(thighs);
        (elbowPos, elbowPosEnd) = Poses(elbows);
        if (head.IsAlive()) headSca = head!.Transform.LocalScale;
        if (mouth.IsAlive())
        {
            mouthSca = mouth!.Transform.LocalScale;
            mouth.SetActive(false);
        }
    }

    private static (Vector3[] Start, Vector3[] End) Poses(SceneObject[] parts)
    {
        var start = new Vector3[parts.Length];
        var end = new Vector3[parts.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            start[i] = parts[i].Transform.LocalPosition;
            end[i] = start[i] - new Vector3(0f, 0f, JerkBack);
        }
        return (start, end);
    }

    public void MoveBody()
    {
        mouth?.SetActive(true);
        Jerk(thighs, thighPos, thighPosEnd);
        Jerk(elbows, elbowPos, elbowPosEnd);
        if (head.IsAlive()) Stretch(head!.Transform, headSca, headSca with { Y = headSca.Y * 3f });
        if (mouth.IsAlive()) Stretch(mouth!.Transform, mouthSca, new Vector3(mouthSca.X, mouthSca.Y * 1.4f, mouthSca.Z * 1.4f));
        isMouth = 1;
    }

    private void Jerk(SceneObject[] parts, Vector3[] start, Vector3[] end)
    {
        for (var i = 0; i < parts.Length && i < start.Length; i++)
        {
            var t = parts[i].Transform;
            Engine.Tweens.Sequence(t)
                .Append(t.LocalMove(end[i], 0.1f).SetEase(Ease.Linear))
                .Append(t.LocalMove(start[i], 0.1f).SetEase(Ease.Linear));
        }
    }

    private void Stretch(Transform t, Vector3 rest, Vector3 stretched)
    {
        t.LocalScale = rest;
        t.Scale(stretched, 0.1f).SetEase(Ease.Linear);
        t.Scale(rest, 0.1f).SetEase(Ease.Linear).SetDelay(1.5f);
    }

    protected override void PhysicsStep()
    {
        if (isMouth == 0 || ++isMouth < MouthOpenSteps) return;
        mouth?.SetActive(false);
        isMouth = 0;
    }
}
