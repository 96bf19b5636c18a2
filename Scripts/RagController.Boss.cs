using System.Collections;
using Tumblegun.Platform.Interface;
using Tumblegun.Platform.Rendering;
using Tumblegun.Platform.Time;

namespace Tumblegun.Scripts;

/// <summary>
/// A boss soaks up bullets with its meter: each hit takes a share, flashes the body and makes it stagger; only a
/// bullet that meets an almost empty meter kills it.
/// </summary>
public sealed partial class RagController
{
    public int boss;
    public Image? bossHPMeter;
    public Material? hitMaterial;
    public Material? defoMaterial;
    public float bossHP;
    public int bossBuffer;

    /// <summary>Below this much meter a bullet kills the boss instead of only draining it.</summary>
    public const float BossKillThreshold = 0.25f;

    private ChallengeBeatenController? bossWalker;

    /// <summary>The share of the meter one hit takes: a type 1 boss takes four hits, any other boss three.</summary>
    public float BossHitDamage => boss == 1 ? 0.34f : 0.5f;

    public void HitDamageBoss()
    {
        if (bossBuffer != 0) return;
        bossHP -= BossHitDamage;
        bossBuffer = 1;
        animCon?.SetBool("isHit", true);
        if (BossWalker() is { } walker) walker.buffer = 0;
        StartRoutine(ResetHit());
        if (bossHP <= 0f)
        {
            bossHP = 0f;
            if (Alive) ChangeMaterial();
        }
        if (bossHPMeter is not null) bossHPMeter.FillAmount = bossHP;
        if (Alive && bossHP > 0f)
        {
            Cry();
            if (sm is not null && hitMaterial is not null) sm.Material = hitMaterial;
        }
        if (bossHP > 0f) StartRoutine(ResetMaterial());
    }

    public IEnumerator ResetHit()
    {
        yield return new WaitSeconds(0.5f);
        animCon?.SetBool("isHit", false);
        if (BossWalker() is { } walker) walker.buffer = 0;
    }

    public IEnumerator ResetMaterial()
    {
        yield return new WaitSeconds(0.15f);
        if (sm is not null && defoMaterial is not null) sm.Material = defoMaterial;
    }

    /// <summary>The beaten boss lands with a shake of the camera.</summary>
    public IEnumerator HPzeroAction()
    {
        yield return new WaitSeconds(1.5f);
        BossWalker()?.GenImpulse();
    }

    private ChallengeBeatenController? BossWalker()
    {
        if (bossWalker is null)
        {
            bossWalker = GetComponent<ChallengeBeatenController>();
            if (bossWalker is null) Engine.Log.Error($"{SceneObject.Name}: a boss without a ChallengeBeatenController");
        }
        return bossWalker;
    }
}
