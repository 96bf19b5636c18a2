using Tumblegun.Platform.Scene;

namespace Tumblegun.Bench;

/// <summary>A behaviour that does a little arithmetic every step and frame, as game scripts do.</summary>
internal sealed class BenchWorker : Behaviour
{
    private float accumulated;

    public int Pulses { get; set; }

    protected internal override void PhysicsStep() => accumulated += Engine.Time.DeltaTime;

    protected internal override void Frame() => accumulated *= 0.999f;
}
