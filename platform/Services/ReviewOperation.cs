namespace Tumblegun.Platform.Services;

/// <summary>A step of the review flow that finishes later; routines poll <see cref="IsDone"/>.</summary>
public class ReviewOperation
{
    public bool IsDone { get; private set; }

    /// <summary>Null when the step succeeded.</summary>
    public string? Error { get; private set; }

    internal void Finish(string? error = null)
    {
        Error = error;
        IsDone = true;
    }
}

/// <summary>The request step, whose result is handed to the launch.</summary>
public sealed class ReviewRequest : ReviewOperation
{
    public ReviewInfo? Result { get; internal set; }

    public ReviewInfo? GetResult() => Result;
}

/// <summary>The go-ahead the service gives for showing its review flow once.</summary>
public sealed class ReviewInfo
{
    internal bool Used { get; set; }
}
