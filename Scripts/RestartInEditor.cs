using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>A leftover of an editor shortcut that restarted the stage; it finds the stage manager and does nothing with it.</summary>
public sealed class RestartInEditor : Behaviour
{
    public StageManager? sm;

    protected override void Started() => sm = Managers.Stage(Engine);
}
