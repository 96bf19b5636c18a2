/*
 * Checks when the built-in player judges a machine's trigger worth a shot. Each case builds one
 * trigger, links it to a machine or leaves the link out, steps the scene, then places a gun level
 * with it and asks AutoPlayer.ShotWouldSetOffMachine. No shot is fired; only the verdict is
 * tested.
 */
using System.Numerics;
using Tumblegun.Platform.Physics;
using Tumblegun.Scripts;
using Tumblegun.Tests.Support;
using static Tumblegun.Tests.Game.Props.PropFixture;

namespace Tumblegun.Tests.Game.Stages;

public class AutoPlayerMachineTests
{
    public enum Trigger { PressSwitch, PressedSwitch, RocketSwitch, RocketSwitchWithItsRiderBeaten, Lever, LeverOnNothing }

    [Theory]
    [InlineData(Trigger.PressSwitch, true)]
    [InlineData(Trigger.PressedSwitch, false)]
    [InlineData(Trigger.RocketSwitch, true)]
    [InlineData(Trigger.RocketSwitchWithItsRiderBeaten, false)]
    [InlineData(Trigger.Lever, true)]
    [InlineData(Trigger.LeverOnNothing, false)]
    public void TheBuiltInPlayer_ShootsAMachinesTriggerOnlyWhileItIsSetAndHasSomethingToSetOff(Trigger trigger, bool shoots)
    {
        using var scene = new EnemyScene();
        var at = new Vector3(0f, 1f, 0f);
        if (trigger is Trigger.Lever or Trigger.LeverOnNothing)
        {
            // Both lever cases build the same lever; LeverOnNothing merely leaves gc unset, and
            // that alone must turn the verdict to false.
            var lever = scene.Engine.CreateObject("Lever");
            lever.Transform.Position = at;
            lever.AddComponent<BoxCollider>();
            var thrown = lever.AddComponent<LeverController>();
            if (trigger == Trigger.Lever) thrown.gc = scene.Engine.CreateObject("Press").AddComponent<GimmickController>();
        }
        else
        {
            var button = Prop(scene, "MachineSwitch", at).GetComponent<SwitchController>()!;
            // The two switch kinds are told apart by their links: a press switch holds
            // pressMachine, a rocket switch has gimmickType 1 and a gc whose rc is the rider.
            if (trigger is Trigger.PressSwitch or Trigger.PressedSwitch) button.pressMachine = scene.Engine.CreateObject("Ram");
            else
            {
                button.gimmickType = 1;
                button.gc = scene.Engine.CreateObject("Rocket").AddComponent<GimmickController>();
                button.gc.rc = scene.Spawn(new Vector3(3f, 0f, 0f));
                // The rocket stays linked, so only the rider's death can make this switch not
                // worth shooting.
                if (trigger == Trigger.RocketSwitchWithItsRiderBeaten) PropContact.Kill(button.gc.rc);
            }
            if (trigger == Trigger.PressedSwitch) button.isHit = 1;
        }
        scene.Step();
        var gun = scene.GunAt(new Vector3(-4f, at.Y, 0f));

        // The enemy list is empty, so a true verdict has to come from the trigger and what it is
        // linked to.
        Assert.Equal(shoots, AutoPlayer.ShotWouldSetOffMachine(scene.Engine, gun, []));
    }
}
