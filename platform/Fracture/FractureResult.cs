using Tumblegun.Platform.Scene;

namespace Tumblegun.Platform.Fracture;

/// <summary>What a fracture call did: the fragments it made (or woke), or why it could not.</summary>
public sealed class FractureResult
{
    private FractureResult(bool succeeded, string? failure, IReadOnlyList<SceneObject> fragments)
    {
        Succeeded = succeeded;
        Failure = failure;
        Fragments = fragments;
    }

    public bool Succeeded { get; }

    /// <summary>Why nothing happened; null on success.</summary>
    public string? Failure { get; }

    /// <summary>The fragment objects (some may wait for the frame budget before they appear).</summary>
    public IReadOnlyList<SceneObject> Fragments { get; }

    internal static FractureResult Success(IReadOnlyList<SceneObject> fragments) => new(true, null, fragments);

    internal static FractureResult Failed(string reason) => new(false, reason, []);

    public override string ToString() => Succeeded ? $"{Fragments.Count} fragments" : $"failed: {Failure}";
}
