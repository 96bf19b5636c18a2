using System.Numerics;
using Tumblegun.Platform.Physics;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>Sparks where the beam crosses an enemy's sword, at most one clash every ten steps.</summary>
public sealed class LaserSworCollision : Behaviour
{
    public const string ClashTemplate = "BHitY";
    private const int ClashSteps = 10;

    public int buffer;

    protected override void TriggerEnter(Collider other)
    {
        if (other.SceneObject.Tag != Tags.Sword || buffer != 0) return;
        if (Engine.Templates.Exists(ClashTemplate)) Engine.Spawn(ClashTemplate, other.ClosestPoint(Transform.Position), Quaternion.Identity);
        else Engine.Log.Error($"{Name}: no \"{ClashTemplate}\" template; the beam meets the sword without sparks");
        buffer = 1;
    }

    protected override void PhysicsStep()
    {
        if (buffer != 0 && ++buffer >= ClashSteps) buffer = 0;
    }
}
