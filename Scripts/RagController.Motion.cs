using Tumblegun.Platform.Rendering;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>
/// The enemy's physics step: the guards its own operations rely on, then every variant's step in its fixed order,
/// and the fade-out of beaten bonus enemies that a variant starts. Everything counts physics steps.
/// </summary>
public sealed partial class RagController
{
    public int deadBuffer;
    public int bloodBuffer;

    /// <summary>How long a beaten bonus enemy takes to fade away.</summary>
    public const float FadeSeconds = 0.5f;

    private bool Alive => isDead == 0;

    protected override void PhysicsStep()
    {
        if (deadAfterBuffer >= 1) deadAfterBuffer++;
        if (bloodBuffer >= 1 && ++bloodBuffer >= 61)
        {
            bloodBuffer = 0;
            Engine.Log.Info("Bloodx");
        }
        if (hpBuffer >= 1 && ++hpBuffer >= 11) hpBuffer = 0;
        if (bossBuffer >= 1 && ++bossBuffer >= 21) bossBuffer = 0;
        if (isDead > 0) deadBuffer++;
        foreach (var variant in variants) variant.Step();
        if (!parked && hip.IsAlive() && hip!.Position.Y < FallenOutOfStageY) FallOutOfStage();
        shotPlaneReach.Step(this);
    }

    // A value of its own, so a pooled enemy made new again starts with the count at zero.
    private ShotPlaneReach shotPlaneReach;

    /// <summary>Far below every stage: a body that fell this far is out of sight for good.</summary>
    private const float FallenOutOfStageY = -20f;

    private bool parked;

    /// <summary>
    /// A body knocked out of the stage is beaten, even one a gimmick freed without killing it: it can never be
    /// shot again, and the stage could not be cleared while it counted.
    /// </summary>
    private void FallOutOfStage()
    {
        if (isDead == 0 && hip!.IsKinematic) return;
        if (isDead == 0) DeadAction(0, 0);
        Park();
    }

    /// <summary>Stops simulating a beaten body that fell out of the stage; it would only cost physics time from here on.</summary>
    private void Park()
    {
        parked = true;
        foreach (var part in bodyParts)
        {
            if (!part.IsAlive()) continue;
            part.Velocity = System.Numerics.Vector3.Zero;
            part.AngularVelocity = System.Numerics.Vector3.Zero;
            part.IsKinematic = true;
        }
    }

    /// <summary>A beaten bonus enemy fades away with its eyes and whatever its variants wear, then goes.</summary>
    internal void FadeOut()
    {
        foreach (var eye in whiteEyes) FadeRenderer(eye?.GetComponent<MeshRenderer>());
        foreach (var eye in blackEyes) FadeRenderer(eye?.GetComponent<MeshRenderer>());
        foreach (var variant in variants) variant.FadeOut();
        if (sm is null)
        {
            Engine.Destroy(SceneObject, FadeSeconds);
            return;
        }
        Engine.Tweens.Fade(sm.Material, 0f, FadeSeconds).OnComplete(() => Engine.Destroy(SceneObject));
    }

    internal void FadeRenderer(Renderer? renderer)
    {
        if (renderer is not null) Engine.Tweens.Fade(renderer.Material, 0f, FadeSeconds);
    }
}
