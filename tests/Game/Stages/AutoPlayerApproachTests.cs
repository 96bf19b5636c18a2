using System.Numerics;
using Tumblegun.Platform.Physics;
using Tumblegun.Platform.Scene;
using Tumblegun.Scripts;
using Tumblegun.Tests.Support;
using static Tumblegun.Tests.Game.Props.PropFixture;

namespace Tumblegun.Tests.Game.Stages;

/// <summary>The built-in player with a gun whose shot reaches only so far: it has to fly the gun to its enemies.</summary>
public class AutoPlayerApproachTests
{
    private const int Punch = 4;
    private const int Pistol = 0;

    /// <summary>
    /// A gun of <paramref name="gunType"/> in mid-air at <paramref name="at"/>, its body and barrel facing along
    /// <paramref name="facing"/>, at rest and switched off, started where <paramref name="start"/> says (default: where it is).
    /// </summary>
    private static GunController GunAt(EnemyScene scene, int gunType, Vector3 at, Vector3 facing, Vector3? start = null)
    {
        var obj = scene.Engine.CreateObject("Gun");
        obj.Layer = LayerNames.Gun;
        obj.Transform.Position = at;
        obj.Transform.Rotation = Transform.LookRotation(facing, Vector3.UnitY);
        var fire = scene.Engine.CreateObject("FirePoint", obj.Transform);
        fire.Transform.LocalPosition = new Vector3(0f, 0f, 0.3f);
        var gun = obj.AddComponent<GunController>();
        // Only the player's reckoning is under test: the gun's own start and steps would fly it off.
        gun.Enabled = false;
        gun.gunType = gunType;
        gun.firePoint = fire.Transform;
        gun.rigidBody = obj.AddComponent<RigidBody>();
        gun.rigidBody.Mass = 1.2f;
        gun.rigidBody.UseGravity = false;
        gun.iniPos = start ?? at;
        return gun;
    }

    public enum Flight { TowardTheEnemy, AwayFromIt, TowardItIntoAFailZone, AlreadyWithinReach, PistolTowardIt }

    [Theory]
    [InlineData(Flight.TowardTheEnemy, AutoPlayer.Approach.Toward)]
    [InlineData(Flight.AwayFromIt, AutoPlayer.Approach.Away)]
    [InlineData(Flight.TowardItIntoAFailZone, AutoPlayer.Approach.Away)]
    [InlineData(Flight.AlreadyWithinReach, AutoPlayer.Approach.None)]
    [InlineData(Flight.PistolTowardIt, AutoPlayer.Approach.None)]
    public void AShortReachGun_TapsForAFlightThatClosesIn_AndHoldsOneThatThrowsItAwayOrToItsEnd(Flight flight, AutoPlayer.Approach expected)
    {
        using var scene = new EnemyScene();
        var enemy = scene.Spawn(new Vector3(flight == Flight.AlreadyWithinReach ? 1f : 4.5f, -1f, 0f));
        // The recoil pushes against the body's facing: a gun facing left is thrown right, towards the enemy.
        var facing = flight == Flight.AwayFromIt ? Vector3.UnitX : -Vector3.UnitX;
        var gun = GunAt(scene, flight == Flight.PistolTowardIt ? Pistol : Punch, new Vector3(0f, enemy.hip!.Position.Y, 0f), facing);
        if (flight == Flight.TowardItIntoAFailZone) Prop(scene, "FailZone", new Vector3(1.2f, enemy.hip.Position.Y - 0.6f, 0f)).Transform.LocalScale = new Vector3(1f, 1f, 2f);
        scene.Step();

        Assert.Equal(expected, AutoPlayer.JudgeApproach(scene.Engine, gun, scene.Engine.FindAllWithTag(Tags.Human)));
    }

    public enum Fall { BelowALedgeEnemy, BesideAFloorEnemyToo, NotBelowItsStart, PistolBelowALedgeEnemy }

    [Theory]
    [InlineData(Fall.BelowALedgeEnemy, true)]
    [InlineData(Fall.BesideAFloorEnemyToo, false)]
    [InlineData(Fall.NotBelowItsStart, false)]
    [InlineData(Fall.PistolBelowALedgeEnemy, false)]
    public void AShortReachGunHasFallen_OnlyWhenBelowItsStartAndEveryEnemyLeft(Fall fall, bool fallen)
    {
        using var scene = new EnemyScene();
        var ledge = scene.Spawn(new Vector3(2f, 1f, 0f));
        if (fall == Fall.BesideAFloorEnemyToo) scene.Spawn(new Vector3(-2f, -2f, 0f));
        var low = ledge.hip!.Position.Y - 3f;
        var start = new Vector3(0f, fall == Fall.NotBelowItsStart ? low + 1f : ledge.hip.Position.Y, 0f);
        var gun = GunAt(scene, fall == Fall.PistolBelowALedgeEnemy ? Pistol : Punch, new Vector3(0f, low, 0f), Vector3.UnitX, start);

        Assert.Equal(fallen, AutoPlayer.HasFallenBelowTheEnemies(gun, scene.Engine.FindAllWithTag(Tags.Human)));
    }
}
