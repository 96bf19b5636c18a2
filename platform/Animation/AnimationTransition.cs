namespace Tumblegun.Platform.Animation;

/// <summary>Moves to <see cref="To"/> when the bool parameter has the wanted value; "Any" as the source state matches every state.</summary>
public sealed record AnimationTransition(string From, string To, string Parameter, bool Value)
{
    public const string AnyState = "Any";

    public bool Matches(string state, IReadOnlyDictionary<string, bool> parameters) =>
        (From == AnyState || From == state) && To != state && parameters.TryGetValue(Parameter, out var v) && v == Value;
}
