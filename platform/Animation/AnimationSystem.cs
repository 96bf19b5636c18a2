/*
 * Keeps the registered animators in the order they were added and, on each Advance, evaluates them
 * with the engine's frame time.
 */
using Tumblegun.Platform.Scene;

namespace Tumblegun.Platform.Animation;

/// <summary>Every live animator, posed once per frame after the tweens and before the after-frame callbacks.</summary>
public sealed class AnimationSystem
{
    private readonly Engine engine;
    private readonly List<CharacterAnimator> animators = new();

    internal AnimationSystem(Engine engine, AnimationLibrary library)
    {
        this.engine = engine;
        Library = library;
    }

    public AnimationLibrary Library { get; }

    internal void Add(CharacterAnimator animator)
    {
        // A second entry would evaluate the same animator twice in a frame.
        if (!animators.Contains(animator)) animators.Add(animator);
    }

    internal void Remove(CharacterAnimator animator) => animators.Remove(animator);

    internal void Advance()
    {
        // Indexing, unlike foreach, does not throw if an evaluation adds or removes an animator.
        for (var i = 0; i < animators.Count; i++)
        {
            engine.Safely(animators[i], static a => a.Evaluate(a.Engine.Time.DeltaTime));
        }
    }
}
