using System.Numerics;
using Tumblegun.Platform.Animation;
using Tumblegun.Platform.Rendering;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>
/// A challenge enemy walking towards the left edge. One that gets past x = −5 has escaped, and the challenge
/// counts as skipped. With <see cref="isMove"/> 1 it walks only while idling and shakes the camera every 160 steps.
/// </summary>
public sealed class ChallengeBeatenController : Behaviour
{
    private const float StepDistance = 0.01f;
    private const float EscapeX = -5f;

    public RagController? rc;
    public float speed = 1f;
    public CharacterAnimator? animCon;
    public int isMove;
    public int buffer;

    private bool escaped;

    protected override void Started()
    {
        rc = SceneObject.GetComponent<RagController>();
        speed = 1f;
        animCon = SceneObject.GetComponent<CharacterAnimator>();
    }

    protected override void PhysicsStep()
    {
        if (rc is not null && rc.isDead != 0) return;
        if (isMove == 0)
        {
            Transform.Position += new Vector3(-StepDistance * speed, 0f, 0f);
            if (Transform.Position.X >= EscapeX || escaped) return;
            escaped = true;
            var manager = Managers.Stage(Engine);
            if (manager is not null) manager.ChallengeEscaped();
            else Engine.Log.Error($"{SceneObject.Name}: escaped with no StageManager to end the challenge");
            return;
        }
        if (animCon?.GetCurrentStateName(0) != "New State") return;
        Transform.Position += new Vector3(-StepDistance, 0f, 0f);
        if (buffer == 159)
        {
            buffer = 0;
            GenImpulse();
            return;
        }
        buffer++;
    }

    /// <summary>One shake through the impulse source on this object.</summary>
    public void GenImpulse() => SceneObject.GetComponent<ImpulseSource>()?.GenerateImpulse();
}
