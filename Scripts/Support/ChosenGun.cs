using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>
/// The gun the player has out. A stage's gun set keeps all eight guns and only the chosen one is active, so the
/// pistol's object name ("Gun") answers only where there is no set. An instance finds the set once and then asks it
/// each time, since the choice can change while the stage runs.
/// </summary>
public sealed class ChosenGun
{
    private GunsManager? set;
    private SceneObject? lone;

    /// <summary>A one-off lookup, for events rather than steps.</summary>
    public static SceneObject? Find(Engine engine)
    {
        var chosen = GunsManager.Find(engine)?.selectedGun;
        return chosen.IsAlive() ? chosen : engine.Find(GunsManager.OriginalGunName);
    }

    public SceneObject? Object(Engine engine)
    {
        if (set.IsAlive() && set!.selectedGun.IsAlive()) return set.selectedGun;
        if (lone.IsAlive() && lone!.ActiveInHierarchy) return lone;
        set = GunsManager.Find(engine);
        if (set is not null && set.selectedGun.IsAlive()) return set.selectedGun;
        lone = engine.Find(GunsManager.OriginalGunName);
        return lone;
    }

    public Transform? Transform(Engine engine) => Object(engine)?.Transform;
}
