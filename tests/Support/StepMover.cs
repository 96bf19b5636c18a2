using System.Numerics;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Tests.Support;

/// <summary>Moves its object by a fixed offset every physics step, as the game's bullets move themselves.</summary>
public sealed class StepMover : Behaviour
{
    public Vector3 PerStep { get; set; }

    protected internal override void PhysicsStep() => Transform.Position += PerStep;
}
