namespace Tumblegun.Platform.Animation;

/// <summary>
/// A state machine asset: named states, each playing a clip at a speed, bool parameters with their defaults,
/// and transitions driven by the parameters. Characters swap these at run time (a flinch controller, then back).
/// </summary>
public sealed class AnimationController
{
    public AnimationController(string name, string defaultState, IReadOnlyDictionary<string, AnimationControllerState> states,
        IReadOnlyDictionary<string, bool> parameters, IReadOnlyList<AnimationTransition> transitions)
    {
        if (!states.ContainsKey(defaultState)) throw new ArgumentException($"controller '{name}': default state '{defaultState}' is not one of its states");
        Name = name;
        DefaultState = defaultState;
        States = states;
        Parameters = parameters;
        Transitions = transitions;
        Bones = states.Values.SelectMany(st => st.Clip.Bones).ToHashSet(StringComparer.Ordinal);
    }

    /// <summary>Every bone one of its clips turns; the animator poses only these and leaves attached objects alone.</summary>
    public IReadOnlySet<string> Bones { get; }

    public string Name { get; }
    public string DefaultState { get; }
    public IReadOnlyDictionary<string, AnimationControllerState> States { get; }
    public IReadOnlyDictionary<string, bool> Parameters { get; }
    public IReadOnlyList<AnimationTransition> Transitions { get; }

    public override string ToString() => Name;
}
