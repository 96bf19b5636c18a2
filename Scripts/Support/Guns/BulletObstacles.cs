using Tumblegun.Platform.Physics;

namespace Tumblegun.Scripts;

/// <summary>
/// What a bullet does where scenery stands in its way (a wall, a heavy prop, a bag, a door, its last reflection):
/// an ordinary bullet leaves a mark, knocks what it hit and ends there. A kind of gun whose bullet meets scenery
/// otherwise names a class like this in its row.
/// </summary>
public class BulletObstacles
{
    /// <summary>The bullets scenery stops.</summary>
    public static readonly BulletObstacles Stopped = new();

    /// <summary>The bullet strikes a prop: a mark where it hit, and a knock along the flight to the prop's body.</summary>
    public virtual void Strike(BulletController bullet, RigidBody? struck, float knock)
    {
        bullet.SpawnHitMark();
        struck?.AddForce(bullet.Transform.Forward * knock, ForceMode.Impulse);
    }

    /// <summary>The bullet meets a wall: a hole or a mark on it.</summary>
    public virtual void MarkWall(BulletController bullet) => bullet.SpawnWallMark();

    /// <summary>The flight is over: the bullet goes.</summary>
    public virtual void End(BulletController bullet) => bullet.Engine.Destroy(bullet.SceneObject);
}
