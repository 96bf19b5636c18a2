using System.Collections;
using Tumblegun.Platform.Animation;
using Tumblegun.Platform.Rendering;
using Tumblegun.Platform.Scene;
using Tumblegun.Platform.Time;

namespace Tumblegun.Scripts;

/// <summary>
/// Extra hit points of the colour variants: each bullet costs one point, makes the enemy flinch and turns it red,
/// and the enemy can only be killed once the points are gone.
/// </summary>
public sealed partial class RagController
{
    public AnimationController? originalController;
    public int isHP;
    public SceneObject? preHitObject;
    /// <summary>Which shot of its beam <see cref="preHitObject"/> was, when it is a beam's; 0 for a bullet.</summary>
    public int preHitFiring;
    public int hpBuffer;

    /// <summary>The flinch controller swapped in for a moment on every hit that leaves points.</summary>
    public const string HitAnimatorName = "HitAnimator";

    public void CountDownHP(SceneObject? bullet)
    {
        // One bullet brushing several body parts, or several bullets in one burst, cost a single point. A beam keeps
        // its hit volume from shot to shot, so for a beam the same bullet means the same shot of it.
        var firing = LaserCollider.FiringOf(bullet);
        if (hpBuffer != 0 || (bullet is not null && ReferenceEquals(bullet, preHitObject) && firing == preHitFiring)) return;
        hpBuffer = 1;
        preHitObject = bullet;
        preHitFiring = firing;
        var before = isHP;
        isHP = before - 1;
        if (isHP < 1) return;
        if (isRainbow != 0)
        {
            GetComponent<FindSphereObjects>()?.ChangeEyeColor(isHP);
            Flinch();
            scrollSpeed *= 1.7f;
            return;
        }
        if (before is not (2 or 3)) return;
        Flinch();
        if (sm is not null && CarriedMaterial(before == 3 ? "RedMaterial" : "RedMaterial2") is { } red)
        {
            Engine.Tweens.Color(sm.Material, red.Color, 0.1f);
        }
    }

    private void Flinch()
    {
        HitAnimation();
        Cry();
    }

    public void HitAnimation()
    {
        if (isDead != 0) return;
        var hit = Engine.Animation.Library.FindController(HitAnimatorName);
        if (hit is null)
        {
            Engine.Log.Error("HitAnimator not found in Resources.");
            return;
        }
        if (animCon is not null) animCon.Controller = hit;
        Engine.Log.Info("HitAnimator has been set.");
        if (isHP > 0) StartRoutine(ResetToOriginalController(0.75f));
    }

    /// <summary>Gives the enemy its own animation back after a flinch, a little faster each time.</summary>
    public IEnumerator ResetToOriginalController(float delay)
    {
        if (isDead != 0 || isHP <= 0) yield break;
        yield return new WaitSeconds(delay);
        if (animCon is null) yield break;
        animCon.Controller = originalController;
        Engine.Log.Info($"{SceneObject.Name}: animation controller restored");
        animCon.Speed *= 1.2f;
    }
}
