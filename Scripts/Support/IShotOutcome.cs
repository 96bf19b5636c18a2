using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>
/// A prop or a machine that tells the built-in player what a shot at it does, so a new prop teaches the player by
/// answering here rather than by the player learning its class.
/// </summary>
public interface IShotOutcome
{
    /// <summary>Whether the answer also holds for a bullet that meets one of the object's children.</summary>
    bool CoversChildren => false;

    /// <summary>What a bullet meeting the object now would do, with <paramref name="enemies"/> the stage's enemies.</summary>
    ShotEffect WhenShot(IReadOnlyList<SceneObject> enemies);

    /// <summary>
    /// The answer for a bullet that meets <paramref name="struck"/>: the first of its own components that has
    /// something to say, else the nearest covering one on it or above it.
    /// </summary>
    static ShotEffect Of(SceneObject struck, IReadOnlyList<SceneObject> enemies)
    {
        var components = struck.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is IShotOutcome { CoversChildren: false } own && own.WhenShot(enemies) is var effect and not ShotEffect.None) return effect;
        }
        for (var t = struck.Transform; t is not null; t = t.Parent)
        {
            var above = t.SceneObject.Components;
            for (var i = 0; i < above.Count; i++)
            {
                if (above[i] is IShotOutcome { CoversChildren: true } covering) return covering.WhenShot(enemies);
            }
        }
        return ShotEffect.None;
    }
}
