namespace Tumblegun.Platform.Time;

/// <summary>
/// The game's clocks. Frame time is scaled by <see cref="TimeScale"/>; inside a physics step
/// <see cref="DeltaTime"/> reads the step length, as per-step movements expect.
/// </summary>
public sealed class GameTime
{
    public const float DefaultStepLength = 0.02f;

    private readonly IClock clock;
    private float timeScale = 1f;
    private float stepLength = DefaultStepLength;
    private float frameDelta;

    public GameTime(IClock clock) => this.clock = clock;

    /// <summary>Multiplier of game time against real time; 0 freezes physics and scaled waits.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Seconds of game time one physics step covers; may change at any moment, even mid-frame.</summary>
    public float StepLength
    {
        get => stepLength;
        set => stepLength = value > 0f && !float.IsNaN(value) ? value : stepLength;
    }

    /// <summary>Scaled seconds of the current frame, or the step length inside a physics step.</summary>
    public float DeltaTime => InPhysicsStep ? CurrentStepLength : frameDelta;

    /// <summary>Real seconds of the current frame.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since start.</summary>
    public double Seconds { get; private set; }

    /// <summary>Real seconds since start, as frames saw them.</summary>
    public double UnscaledSeconds { get; private set; }

    /// <summary>Scaled seconds simulated by physics steps.</summary>
    public double PhysicsSeconds { get; private set; }

    public long FrameCount { get; private set; }

    public bool InPhysicsStep { get; private set; }

    /// <summary>Length of the physics step now running.</summary>
    public float CurrentStepLength { get; private set; }

    /// <summary>Seconds on the real clock.</summary>
    public double RealSeconds => clock.Seconds;

    public DateTime Now => clock.Now;

    /// <summary>Starts a frame; a <paramref name="held"/> frame passes real time only, as the game stands still.</summary>
    internal void BeginFrame(float realSeconds, bool held = false)
    {
        UnscaledDeltaTime = realSeconds;
        frameDelta = held ? 0f : realSeconds * timeScale;
        Seconds += frameDelta;
        UnscaledSeconds += realSeconds;
        FrameCount++;
    }

    internal void BeginPhysicsStep(float length)
    {
        InPhysicsStep = true;
        CurrentStepLength = length;
    }

    internal void EndPhysicsStep()
    {
        InPhysicsStep = false;
        PhysicsSeconds += CurrentStepLength;
    }
}
