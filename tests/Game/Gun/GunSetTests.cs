/*
 * Checks which gun of the set is out, how the choice is stored and how a change of gun is carried
 * through. GunSetRig or a spawned stage builds the set, and the tests then compare three things:
 * the active slots, the selected gun and the number saved under the choice key. Saving and showing
 * are separate steps, so a choice can be stored while no gun is visible.
 */
using System.Numerics;
using Tumblegun.Platform.Scene;
using Tumblegun.Scripts;
using Tumblegun.Tests.Support;
using Xunit;

namespace Tumblegun.Tests.Game.Gun;

/// <summary>The gun set: eight guns, one of them out, the choice kept in "GunType".</summary>
public class GunSetTests
{
    /// <summary>
    /// Reads each gun's own active flag; all slots must be filled, as an empty one would throw.
    /// </summary>
    private static int[] ActiveSlots(GunsManager manager) =>
        Enumerable.Range(0, manager.guns.Length).Where(i => manager.guns[i]!.ActiveSelf).ToArray();

    /// <summary>
    /// Valid choices run from 0 to 7. The last row saves 12, which falls back to gun 0, overwrites
    /// the stored choice with 0 and logs one error.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(4, 4)]
    [InlineData(7, 7)]
    [InlineData(12, 0)]
    public void TheSavedChoice_IsTheOneGunBroughtOut(int saved, int expected)
    {
        using var rig = new GunSetRig(s => s.SetInt(GunsManager.ChoiceKey, saved));
        var manager = rig.Manager;

        Assert.Equal(8, manager.guns.Length);
        Assert.Equal([expected], ActiveSlots(manager));
        Assert.Equal(expected, rig.Engine.Settings.GetInt(GunsManager.ChoiceKey, -1));
        Assert.Equal(0, rig.Gun.isPause);
        Assert.Equal(saved == expected ? 0 : 1, rig.Log.Errors.Count());
    }

    [Fact]
    public void EachSlot_HoldsItsGunTemplate_AndTheGunItSpawnsHasTheTypeOfItsRow()
    {
        using var rig = new GunSetRig();
        var manager = rig.Manager;

        Assert.Equal(["KnifeGun", "CannonGun", "PunchGun", "HandGun", "FanGun", "StickGun", "BeatenGun"], GunsManager.GunTemplates);
        // Slot 0 has no entry in GunTemplates, so names are shifted by one: slot 5 takes entry 4,
        // "FanGun".
        for (var slot = 1; slot < manager.guns.Length; slot++)
        {
            var gun = manager.guns[slot]!.GetComponent<GunController>()!;
            Assert.Equal(slot, gun.Profile.Slot);
            Assert.Equal(GunsManager.GunTemplates[slot - 1], gun.Profile.Template);
        }
    }

    [Fact]
    public void AGunChosenWhileThePanelIsOpen_StaysHiddenAndPausedUntilThePanelCloses()
    {
        using var rig = new GunSetRig();
        var manager = rig.Manager;
        rig.Steps(5);
        var turned = Euler.ToQuaternion(new Vector3(30f, 90f, 0f));
        manager.selectedGun!.Transform.Rotation = turned;
        // Moves the old gun away from the start, so that the later checks can tell the two apart:
        // the new gun takes the turn but not the position.
        manager.selectedGun.Transform.Position += new Vector3(2f, 1f, 0f);

        manager.DsiableGun();
        // The choice is saved at once, although the gun stays hidden until EnableGun.
        manager.SelectGun(5, 0);
        rig.Steps(3);

        var fan = manager.guns[5]!;
        Assert.Empty(ActiveSlots(manager));
        Assert.Equal(1, fan.GetComponent<GunController>()!.isPause);
        Assert.Equal(5, rig.Engine.Settings.GetInt(GunsManager.ChoiceKey, -1));

        manager.EnableGun();

        Assert.Equal([5], ActiveSlots(manager));
        Assert.Equal(manager.iniPos, fan.Transform.Position);
        Assert.True(Quaternion.Dot(turned, fan.Transform.Rotation) > 0.9999f, "the new gun keeps the old one's turn");
    }

    [Fact]
    public void AStagesGunFields_ReachEveryGunOfItsSet()
    {
        using var scene = new EnemyScene();
        scene.Engine.Spawn("StageF04", Vector3.Zero, Quaternion.Identity);
        scene.Step(3);

        var guns = GunsManager.Find(scene.Engine)!.guns;

        Assert.Equal(8, guns.Length);
        // Covers the hidden guns too, so a gun brought out later already has the stage's values.
        Assert.All(guns, g => Assert.Equal((1, 1, 0), (g!.GetComponent<GunController>()!.isWater, g.GetComponent<GunController>()!.isShotFirst, g.GetComponent<GunController>()!.isBig)));
    }

    [Fact]
    public void AChallengeGunSet_BringsOutNoGunOfItsOwnAndKeepsTheChoice()
    {
        using var rig = new GunSetRig(s => s.SetInt(GunsManager.ChoiceKey, 6), isChallenge: 1);
        var manager = rig.Manager;

        Assert.Null(manager.selectedGun);
        // The gun in slot 0 is still active here, even though the manager has selected none.
        Assert.Equal([0], ActiveSlots(manager));
        Assert.Equal(6, rig.Engine.Settings.GetInt(GunsManager.ChoiceKey, -1));
    }
}
