/*
 * Drops a gun onto things and checks the landing: flop counting, the floor flag, the analytics
 * report and the hop given by a shot fired while touching. The first class uses a single gun and
 * plain boxes, driven by DroppingGun for setup and DropOnce for one complete landing. The second
 * repeats the flop check with the full gun set and an enemy's head bone, where shapes and tags
 * come from the templates.
 */
using System.Numerics;
using Tumblegun.Scripts;
using Tumblegun.Tests.Support;
using Xunit;

namespace Tumblegun.Tests.Game.Gun;

/// <summary>A gun with gravity dropped onto a box; the box is an enemy's head when tagged "Human".</summary>
public class GunContactTests
{
    /// <summary>
    /// The caller disposes the rig. The analytics object is created before the first step, and the
    /// gun is stepped clear of its entrance so that it can fall.
    /// </summary>
    private static GunRig DroppingGun(int isPop)
    {
        var rig = new GunRig(s =>
        {
            GunRig.Quick(s);
            s.SetInt(SettingKeys.IsPop, isPop);
        }, gravity: true);
        rig.Engine.CreateObject("AnalyticsManager").AddComponent<AnalyticsManager>();
        rig.StepUntilStartBuffer(2);
        return rig;
    }

    /// <summary>
    /// Performs one landing and returns on the step that sets isFloor. The gun starts at 1.2 over a
    /// surface at height 0, so its sphere of radius 0.5 has 0.7 to fall.
    /// </summary>
    private static void DropOnce(GunRig rig)
    {
        rig.GunObject.Transform.Position = new Vector3(0f, 1.2f, 0f);
        rig.Body.Velocity = Vector3.Zero;
        rig.Body.AngularVelocity = Vector3.Zero;
        // Waits for the previous contact to clear. Otherwise isFloor would still be 1, the next
        // loop would end at once and no new landing would happen. Both loops are bounded so a
        // failure cannot hang the test.
        for (var i = 0; i < 10 && rig.Gun.isFloor == 1; i++) rig.Steps();
        for (var i = 0; i < 60 && rig.Gun.isFloor == 0; i++) rig.Steps();
    }

    [Fact]
    public void FlopBounces_CountToThreeAndStopThere()
    {
        using var rig = DroppingGun(isPop: 1);
        rig.Box("Head", new Vector3(0f, -0.5f, 0f), new Vector3(4f, 1f, 4f), tag: "Human");

        var counts = new List<int>();
        for (var i = 0; i < 4; i++)
        {
            DropOnce(rig);
            counts.Add(rig.Gun.flopCount);
        }

        Assert.Equal([1, 2, 3, 3], counts);
    }

    [Fact]
    public void AShot_ResetsTheFlopCount()
    {
        using var rig = DroppingGun(isPop: 1);
        rig.Box("Head", new Vector3(0f, -0.5f, 0f), new Vector3(4f, 1f, 4f), tag: "Human");
        DropOnce(rig);
        DropOnce(rig);

        rig.Gun.Shoot();

        // Checked without a step in between, so Shoot itself has to clear the count.
        Assert.Equal(0, rig.Gun.flopCount);
    }

    /// <summary>
    /// Row 1 has flops switched on but lands on a wall; row 0 lands on a "Human" box with flops
    /// switched off.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    public void FloorsAndBodiesOtherThanHeads_GiveNoFlop(int isPop)
    {
        using var rig = DroppingGun(isPop);
        rig.Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(4f, 1f, 4f), tag: isPop == 1 ? "Wall" : "Human");

        DropOnce(rig);

        Assert.Equal(0, rig.Gun.flopCount);
        // Proves that the gun did land, since a count of 0 would also result from never touching
        // the box.
        Assert.Equal(1, rig.Gun.isFloor);
    }

    [Fact]
    public void Landing_ReportsAGunDropWithItsClampedScreenPlace()
    {
        using var rig = DroppingGun(isPop: 0);
        rig.Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(4f, 1f, 4f));

        DropOnce(rig);

        // Single also demands that one landing sends exactly one report.
        var drop = ((Tumblegun.Platform.Services.LocalAnalytics)rig.Engine.Analytics).Events.Single(e => e.Name == "gun_drop");
        var x = drop.Parameters.Single(p => p.Name == "X_coordinate").RealValue;
        // The gun falls at x = 0, the middle of the view, hence a share of about 0.5.
        Assert.InRange(x, 0.49, 0.51);
    }

    [Theory]
    [InlineData(1, 3.2f)]
    [InlineData(0, 2f)]
    [InlineData(2, 0f)]
    public void ALevelShotWhileTouchingSomething_HopsByTheFlopMode(int isPop, float expectedUp)
    {
        using var rig = DroppingGun(isPop);
        rig.Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(4f, 1f, 4f));
        DropOnce(rig);
        // Lets the landing settle; gravity and leftover speed are then removed so that the
        // velocity read afterwards comes from the shot.
        rig.Steps(5);
        Assert.Equal(1, rig.Gun.isFloor);
        rig.Body.UseGravity = false;
        rig.Body.Velocity = Vector3.Zero;
        rig.GunObject.Transform.Rotation = Tumblegun.Platform.Scene.Euler.ToQuaternion(0f, 90f, 0f);

        rig.Gun.Shoot();
        rig.Steps();

        // The floor contact still takes a little off the hop.
        Assert.InRange(rig.Body.Velocity.Y, expectedUp - 0.3f, expectedUp + 0.05f);
    }
}

/// <summary>The real gun set dropped onto the head of the real enemy template.</summary>
public class HeadBounceTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(0, 0)]
    public void TheChosenGun_FlopsOffARealEnemysHead(int isPop, int expectedFlops)
    {
        using var rig = new GunSetRig(s =>
        {
            GunRig.Quick(s);
            s.SetInt(SettingKeys.IsPop, isPop);
        });
        rig.Engine.Physics.Gravity = new Vector3(0f, -9.81f, 0f);
        var enemy = rig.Engine.Spawn("Enemy", new Vector3(0f, -3f, 0f), Quaternion.Identity).GetComponent<RagController>()!;
        rig.Steps(3);
        var head = enemy.bodyParts.Single(p => p.SceneObject.Name == "spine.005").Transform.Position;
        var gun = rig.Gun;
        gun.Transform.Position = head + new Vector3(0f, 0.9f, 0f);
        gun.rigidBody!.Velocity = Vector3.Zero;
        gun.rigidBody.AngularVelocity = Vector3.Zero;

        // Stops at the first flop. With flops off it runs all 40 steps, giving the gun time to
        // land without one.
        for (var i = 0; i < 40 && gun.flopCount == 0; i++) rig.Steps();
        var spin = 0f;
        // Takes the highest spin over three steps, as a single reading might miss the peak.
        for (var i = 0; i < 3; i++)
        {
            rig.Steps();
            spin = MathF.Max(spin, gun.rigidBody.AngularVelocity.Length());
        }

        Assert.Equal(expectedFlops, gun.flopCount);
        if (isPop == 1) Assert.True(spin > 1f, $"the head landing left the gun spinning at only {spin}");
        Assert.Equal(0, enemy.isDead);
    }
}
