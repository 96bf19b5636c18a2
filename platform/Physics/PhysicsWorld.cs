using Tumblegun.Platform.Scene;

namespace Tumblegun.Platform.Physics;

/// <summary>The rigid-body simulation of one engine.</summary>
public sealed class PhysicsWorld
{
    private readonly Engine engine;

    internal PhysicsWorld(Engine engine) => this.engine = engine;

    /// <summary>Advances the simulation by one step and delivers its contacts.</summary>
    internal void Simulate(float stepLength)
    {
        _ = engine;
        _ = stepLength;
    }
}
