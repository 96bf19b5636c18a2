/*
 * Checks when a blade damages the gun and when it removes itself. The damage test lays a trigger
 * box over the gun and reads damageCount, while the owner test ties a blade to an enemy through rc
 * and then marks that enemy dead.
 */
using System.Numerics;
using Tumblegun.Scripts;
using Tumblegun.Tests.Support;

namespace Tumblegun.Tests.Game.Enemy;

public class SwordTests
{
    /// <summary>
    /// With isSpear 0 the blade hurts even though isAttack is 0; with isSpear 1 it needs isAttack 1
    /// as well.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1)]
    [InlineData(1, 0, 0)]
    [InlineData(1, 1, 1)]
    public void ASpear_HurtsTheGunOnlyWhileAttacking(int isSpear, int isAttack, int expectedDamage)
    {
        using var rig = new GunRig(GunRig.Quick);
        rig.StepUntilStartBuffer(3);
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
        // Shows that a living owner keeps the blade, so its later destruction comes from the
        // death.
        Assert.False(blade.IsDestroyed);

        enemy.isDead = 1;
        rig.Steps();

        Assert.True(blade.IsDestroyed);
    }
}
