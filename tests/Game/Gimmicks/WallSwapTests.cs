/*
 * Checks that TransWallController, with the IsWallNew setting at 1, swaps two sets of walls and
 * moves the camera within a single step. The test fills in the fields by hand before that step and
 * calls nothing on the controller itself, so the swap has to come from the engine running it.
 */
using System.Numerics;
using Tumblegun.Platform.Physics;
using Tumblegun.Platform.Rendering;
using Tumblegun.Platform.Scene;
using Tumblegun.Scripts;
using Tumblegun.Tests.Support;
using static Tumblegun.Tests.Game.Props.PropFixture;

namespace Tumblegun.Tests.Game.Gimmicks;

public class WallSwapTests
{
    [Fact]
    public void WallSwap_HidesTheOldWallsShowsTheNewOnesAndShiftsTheCamera()
    {
        using var scene = new EnemyScene(s => s.SetInt(SettingKeys.IsWallNew, 1));
        var before = scene.Engine.CreateObject("Before");
        var after = scene.Engine.CreateObject("After");
        after.SetActive(false);
        var vcam = scene.Engine.CreateObject("Vcam");
        var follow = vcam.AddComponent<CameraFollow>();
        var aim = vcam.AddComponent<CameraAim>();
        // Both offsets are read before the swap, because the plus values are added to what the
        // camera already has rather than replacing it.
        var followed = follow.FollowOffset;
        var aimed = aim.TrackedObjectOffset;
        var swap = scene.Engine.CreateObject("Swap").AddComponent<TransWallController>();
        swap.beforeWalls = [before];
        swap.afterWalls = [after];
        swap.vcam = vcam;
        (swap.plusX, swap.plusY, swap.plusZ) = (1, 2, 3);
        (swap.plusXOffset, swap.plusYOffset, swap.plusZOffset) = (-1, 0.5f, 0);

        scene.Step();

        // isWall records that the swap has taken place.
        Assert.Equal(1, swap.isWall);
        Assert.False(before.ActiveSelf);
        Assert.True(after.ActiveSelf);
        Assert.Equal(followed + new Vector3(1, 2, 3), follow.FollowOffset);
        Assert.Equal(aimed + new Vector3(-1, 0.5f, 0), aim.TrackedObjectOffset);
    }
}
