using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>
/// The skin-unlock panel's thresholds and its entry point. The panel itself is not built yet: opening it logs the
/// unlock, holds the stage flow for <see cref="panelSeconds"/> as the panel's animation would, then hands it back.
/// </summary>
public sealed class CongratsManager : Behaviour
{
    /// <summary>Levels at which skin R is unlocked ("UITest" 2).</summary>
    public int[] JoukenStageCount = [];

    /// <summary>Lifetime beaten counts at which skin R is unlocked ("UITest" 1).</summary>
    public int[] JoukenBeatenCount = [];

    /// <summary>Scaled seconds the stand-in panel holds the stage before the next stage may load.</summary>
    public float panelSeconds = 1f;

    public void OpenCongrats(int i)
    {
        Engine.Log.Info($"OpenCongrats({i}): no skin panel yet, unlock recorded only");
        Invoke(Release, panelSeconds);
    }

    private void Release()
    {
        var stage = Managers.Stage(Engine);
        if (stage is not null) stage.bufferPause = 0;
    }
}
