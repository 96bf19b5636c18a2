using Tumblegun.Platform.Physics;

namespace Tumblegun.Scripts;

/// <summary>The cannonball: it rolls on through walls, heavy props, bags and doors, leaving no mark and knocking nothing.</summary>
public sealed class RollsThroughObstacles : BulletObstacles
{
    public override void Strike(BulletController bullet, RigidBody? struck, float knock) { }

    public override void MarkWall(BulletController bullet) { }

    public override void End(BulletController bullet) { }
}
