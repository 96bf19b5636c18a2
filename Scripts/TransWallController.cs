using System.Numerics;
using Tumblegun.Platform.Rendering;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>Swaps one set of walls for another when the stage starts and moves the camera to frame the new room.</summary>
public sealed class TransWallController : Behaviour
{
    public int isWall;
    public SceneObject[] beforeWalls = [], afterWalls = [];
    public SceneObject? vcam;
    public float plusX, plusY, plusZ;
    public float plusXOffset, plusYOffset, plusZOffset;

    protected override void Started()
    {
        isWall = Engine.Settings.GetInt(SettingKeys.IsWallNew, 0);
        foreach (var wall in beforeWalls) wall?.SetActive(false);
        foreach (var wall in afterWalls) wall?.SetActive(true);
        if (!vcam.IsAlive()) return;
        var follow = vcam!.GetComponent<CameraFollow>();
        if (follow is not null) follow.FollowOffset += new Vector3(plusX, plusY, plusZ);
        var aim = vcam.GetComponent<CameraAim>();
        if (aim is not null) aim.TrackedObjectOffset += new Vector3(plusXOffset, plusYOffset, plusZOffset);
    }
}
