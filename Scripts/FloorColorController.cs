using Tumblegun.Platform.Rendering;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>The renewed stage look ("isStageRenwal" 1): the floor's own material and the stage's sky without fog; or a new sky with its own fog.</summary>
public sealed class FloorColorController : Behaviour
{
    public int isStageRenwal;
    public SceneObject? floor;
    public Material? mat;
    public int isSky;
    public Material? skyMat;
    public int isNew;
    public bool isFog;
    public Color fogColor;

    protected override void Started()
    {
        isStageRenwal = Engine.Settings.GetInt(SettingKeys.IsStageRenwal, 0);
        var atmosphere = Engine.Rendering.Atmosphere;
        if (isStageRenwal == 1)
        {
            if (floor?.GetComponent<Renderer>() is { } renderer && mat is not null) renderer.SharedMaterial = mat;
            if (isSky == 1)
            {
                atmosphere.SkyMaterial = skyMat;
                atmosphere.Fog = false;
            }
        }
        if (isNew == 1 && isSky == 1)
        {
            atmosphere.SkyMaterial = skyMat;
            atmosphere.Fog = isFog;
            if (isFog) atmosphere.FogColor = fogColor;
        }
        // The renderer lights every frame from the atmosphere, so there is no lighting to rebuild after the change.
    }
}
