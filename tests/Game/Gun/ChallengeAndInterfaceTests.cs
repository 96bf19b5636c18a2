/*
 * Checks how the gun meets its surroundings: tap blocking in a challenge stage, screen labels that
 * fade as the gun rises, restart buttons and enemy blades. Each test builds a `GunRig`, creates by
 * hand the scene objects the behaviour looks for, and then steps the engine. Where the entrance
 * would interfere, the test first runs up to a given start buffer step. Results are read from shot
 * counts, colours, damage and whether objects have been destroyed.
 */
using System.Numerics;
using Tumblegun.Platform.Interface;
using Tumblegun.Platform.Physics;
using Tumblegun.Scripts;
using Tumblegun.Tests.Support;
using Xunit;

namespace Tumblegun.Tests.Game.Gun;

public class ChallengeAndInterfaceTests
{
    /// <summary>A stage manager that never starts, standing for a challenge stage in progress.</summary>
    private static StageManager ChallengeStage(GunRig rig)
    {
        var holder = rig.Engine.CreateObject("ChallengeStage");
        // The holder is switched off before the component is added; in the other order the manager
        // would be added to an active object and could start running.
        holder.SetActive(false);
        var sm = holder.AddComponent<StageManager>();
        sm.isBonus = 1;
        return sm;
    }

    /// <summary>
    /// The two rows sit on either side of the limit: a tap at step 100 is swallowed, one at step
    /// 101 fires.
    /// </summary>
    [Theory]
    [InlineData(100, 0)]
    [InlineData(101, 1)]
    public void InAChallengeStageTaps_WaitForStep101(int tapAtStep, int expectedShots)
    {
        using var rig = new GunRig(s => s.SetInt("isSwithQuickX", 1));
        rig.Steps();
        // The stage is attached after the first step, so the gun's own start has already run and
        // the reference is in place for the steps that follow.
        rig.Gun.sm = ChallengeStage(rig);
        rig.StepUntilStartBuffer(tapAtStep);

        rig.Tap();
        rig.Steps();

        Assert.Equal(expectedShots, rig.Shots);
    }

    [Fact]
    public void TheLabelAndRestartButton_FadeToHalfWhileTheGunIsHighAndComeBack()
    {
        using var rig = new GunRig(GunRig.Quick);
        var label = rig.Engine.CreateObject("LevelText");
        var text = label.AddComponent<Text>();
        var shadow = label.AddComponent<Shadow>();
        shadow.EffectColor = new Tumblegun.Platform.Rendering.Color(0f, 0f, 0f, 0.5f);
        var reload = rig.Engine.CreateObject("Reload");
        var image = reload.AddComponent<Image>();
        reload.AddComponent<Button>();
        rig.StepUntilStartBuffer(3);
        // With the body kinematic, physics leaves the gun where the test puts it, so its height on
        // screen stays constant during the fades.
        rig.Body.IsKinematic = true;

        rig.GunObject.Transform.Position = rig.WorldAtViewport(0.5f, 0.84f);
        rig.Steps(20);
        Assert.Equal(0.5f, text.Color.A, 4);
        Assert.Equal(0.5f, image.Color.A, 4);
        // The shadow begins at alpha 0.5, so fading alongside the text takes it to zero or just
        // below; the comparison allows for the overshoot.
        Assert.True(shadow.EffectColor.A <= 0f);

        rig.GunObject.Transform.Position = rig.WorldAtViewport(0.5f, 0.5f);
        rig.Steps(40);
        Assert.Equal(1f, text.Color.A, 4);
        Assert.Equal(1f, image.Color.A, 4);
        // The shadow returns to its own starting alpha of 0.5, not to 1 as the text and image do.
        Assert.Equal(0.5f, shadow.EffectColor.A, 4);
    }

    /// <summary>
    /// The button is removed when `isLevelObject` and `rType` differ, and stays when they are
    /// equal.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(0, 1, true)]
    [InlineData(1, 0, true)]
    [InlineData(1, 1, false)]
    public void OnlyTheRestartButtonOfTheLabelVariant_Stays(int isLevelObject, int rType, bool removed)
    {
        using var rig = new GunRig(s => s.SetInt("isLevelObject", isLevelObject));
        var button = rig.Engine.CreateObject("Reload");
        button.AddComponent<ReloadIcon>().rType = rType;

        rig.Steps();

        Assert.Equal(removed, button.IsDestroyed);
    }

    /// <summary>
    /// An ordinary blade hurts without attacking, as the first row shows; `isAttack` makes the
    /// difference when `isSpear` is 1.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1)]
    [InlineData(1, 0, 0)]
    [InlineData(1, 1, 1)]
    public void ASpear_HurtsTheGunOnlyWhileAttacking(int isSpear, int isAttack, int expectedDamage)
    {
        using var rig = new GunRig(GunRig.Quick);
        rig.StepUntilStartBuffer(3);
        // Placed 0.6 to the left with a half width of 0.25, the trigger reaches to within 0.35 of
        // the gun's centre and so overlaps its 0.5 radius sphere from the start.
        var sword = rig.Box("Sword", rig.GunObject.Transform.Position + new Vector3(-0.6f, 0f, 0f), new Vector3(0.5f, 1f, 1f), trigger: true);
        var blade = sword.AddComponent<SwordController>();
        blade.isSpear = isSpear;
        blade.isAttack = isAttack;

        rig.Steps(2);

        Assert.Equal(expectedDamage, rig.Gun.damageCount);
        if (expectedDamage == 1) Assert.NotNull(rig.Engine.Find("BHitX(Clone)"));
    }

    [Fact]
    public void ASword_StopsOnceItsOwnerIsDead()
    {
        using var rig = new GunRig();
        var (_, enemy) = rig.EnemyPart("spine", new Vector3(5f, 0f, 0f), Vector3.One);
        var blade = rig.Engine.CreateObject("Sword").AddComponent<SwordController>();
        blade.rc = enemy;
        rig.Steps();
        // Confirms that the blade survives a step with a living owner, so its removal below can be
        // put down to `isDead`.
        Assert.False(blade.IsDestroyed);

        enemy.isDead = 1;
        rig.Steps();

        Assert.True(blade.IsDestroyed);
    }
}
