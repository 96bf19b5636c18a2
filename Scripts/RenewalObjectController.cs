using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>A stage object that belongs to the renewed stage look only ("isStageRenwal" 1).</summary>
public sealed class RenewalObjectController : Behaviour
{
    public int isStageRenwal;

    protected override void Started()
    {
        isStageRenwal = Engine.Settings.GetInt(SettingKeys.IsStageRenwal, 0);
        if (isStageRenwal == 0) Engine.Destroy(SceneObject);
    }
}
