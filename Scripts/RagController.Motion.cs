using System.Numerics;
using Tumblegun.Platform.Randomness;
using Tumblegun.Platform.Rendering;
using Tumblegun.Platform.Scene;
using Tumblegun.Platform.Time;

namespace Tumblegun.Scripts;

/// <summary>
/// The enemy kinds that do more than stand: the bonus runner, floaters, the clock walker, the shaken neck, the
/// jet pack, plane and saucer riders, free ragdolls frozen in slow motion, the rainbow skin's shimmer and the
/// fade-out of beaten bonus enemies. Everything counts physics steps.
/// </summary>
public sealed partial class RagController
{
    private const float RunnerStep = 0.3f;
    private const float ClockStep = 0.4f;

    private bool fading;

    private bool Alive => isDead == 0;

    private void ShakeNeck()
    {
        if (isNeckX != 1 || !Alive || ++neckBuffer < 40) return;
        neckBuffer = 0;
        PushRagdoll(Engine.Random.Range(-1f, 1f), 0f, Engine.Random.Range(-1f, 1f));
    }

    /// <summary>After 50 steps the clock walker steps straight back onto the stage's plane, z = 0.</summary>
    private void WalkClock()
    {
        if (isClock != 1 || !Alive || ++clockBuffer < 51) return;
        var at = Transform.Position;
        var target = at with { Z = 0f };
        var left = (target - at).LengthSquared();
        Transform.Position = left <= ClockStep * ClockStep ? target : at + Vector3.Normalize(target - at) * ClockStep;
    }

    /// <summary>The bonus runner waits 50 steps, runs to a spot near the middle and dances there for good.</summary>
    private void RunToSpot()
    {
        if (isBonus != 1 || bonusMoveEnd != 0) return;
        if (bonusBuffer < 50 && ++bonusBuffer == 50)
        {
            bonusBuffer = 51;
            if (animCon is not null)
            {
                animCon.Enabled = true;
                animCon.SetBool("isRun", true);
            }
            // It keeps to the ground it was put on.
            targetPos = new Vector3(Engine.Random.Range(-1.5f, 1.5f), Transform.Position.Y, 0f);
        }
        if (bonusBuffer <= 50) return;
        if ((targetPos - Transform.Position).LengthSquared() > 1e-12f) Transform.LookAt(targetPos);
        Transform.Position += Transform.Forward * RunnerStep;
        if (Vector3.Distance(Transform.Position, targetPos) >= 0.1f) return;
        bonusBuffer = 0;
        Transform.Position = targetPos;
        Transform.Rotation = Euler.ToQuaternion(new Vector3(0f, 180f, 0f));
        animCon?.SetBool("isDance" + (Engine.Random.RangeInclusive(0, 2) + 1), true);
        bonusMoveEnd = 1;
    }

    private void HoldJetPack()
    {
        if (isJetPack != 1) return;
        if (Alive && bod.IsAlive()) bod!.Transform.LocalPosition = Vector3.Zero;
        if (hip.IsAlive()) hip!.IsKinematic = Alive;
    }

    /// <summary>Floaters bob about where they started, in scaled game time.</summary>
    private void Float()
    {
        if (isBonusAir <= 0) return;
        var t = (float)Engine.Time.Seconds;
        Transform.Position = Transform.Position with { Y = initialPosition.Y + moveAmplitude * MathF.Sin(t * moveSpeed) };
    }

    /// <summary>A beaten bonus enemy fades out and goes: at once when it split, a little later when it split in two, else after 120 steps.</summary>
    private void CountDeadSteps()
    {
        if (isDead <= 0) return;
        var before = deadBuffer++;
        if (isBonusSub != 1 || fading) return;
        var startAt = isBunretsu switch { 0 => 119, 1 => 9, 2 or 3 => 0, _ => -1 };
        if (before != startAt) return;
        fading = true;
        FadeOut();
    }

    private void FadeOut()
    {
        foreach (var eye in whiteEyes.Concat(blackEyes)) FadeRenderer(eye?.GetComponent<MeshRenderer>());
        if (isAngel == 1) FadeRenderer(wing?.GetComponent<SkinnedMeshRenderer>());
        if (isBalloon == 1 && balloon.IsAlive()) FadeRenderer(balloon!.GetComponent<MeshRenderer>());
        if (isJetPack == 1 && jetPack.IsAlive()) FadeRenderer(jetPack!.GetComponent<MeshRenderer>());
        if (sm is null)
        {
            Engine.Destroy(SceneObject, 0.5f);
            return;
        }
        Engine.Tweens.Fade(sm.Material, 0f, 0.5f).OnComplete(() => Engine.Destroy(SceneObject));
    }

    private void FadeRenderer(Renderer? renderer)
    {
        if (renderer is not null) Engine.Tweens.Fade(renderer.Material, 0f, 0.5f);
    }

    /// <summary>Plane hangers (alive or not) and saucer riders (alive) are held up by pushes whenever they sink.</summary>
    private void HoldUp()
    {
        if (!hip.IsAlive()) return;
        var y = hip!.Position.Y;
        if (isAirPlane == 1 && y < iniPosHip.Y + 0.5f) PushRagdoll(-2f, 1f, 0f);
        if (isUFO == 1 && Alive && y < iniPosHip.Y + (isManequin != 0 ? 1.2f : 2f)) PushRagdoll(0f, 1f, 0f);
    }

    /// <summary>A free ragdoll hangs still while slow motion runs and falls on the moment normal time is back.</summary>
    private void FreezeInSlowMotion()
    {
        if (isRag != 1 || !Alive || isJetPack != 0 || !hip.IsAlive()) return;
        var time = Engine.Time;
        var slow = time.TimeScale != 1f || time.StepLength != GameTime.DefaultStepLength;
        if (slow == hip!.IsKinematic) return;
        foreach (var part in bodyParts)
        {
            if (part.IsAlive()) part.IsKinematic = slow;
        }
    }

    /// <summary>The rainbow skin drifts over the body: its texture offset wanders, wrapped into [0, 0.8].</summary>
    public void ScrollUV()
    {
        if (characterMaterial is null) return;
        var u = GameRandom.PerlinNoise(scrollSpeed * 0.1f, 0f);
        var w = GameRandom.PerlinNoise(0f, scrollSpeed * 0.15f);
        var offset = characterMaterial.TextureOffset + new Vector2((2f * u - 1f) * 0.1f, (2f * w - 1f) * 0.1f);
        characterMaterial.TextureOffset = new Vector2(Wrap(offset.X), Wrap(offset.Y));
        var s = 0.1f + 0.4f * Math.Clamp(GameRandom.PerlinNoise(1f, 0f), 0f, 1f);
        characterMaterial.TextureScale = new Vector2(s, s);
    }

    private static float Wrap(float value) => Math.Clamp(value - 0.8f * MathF.Floor(value / 0.8f), 0f, 0.8f);
}
