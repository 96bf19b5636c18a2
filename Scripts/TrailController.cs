using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>Picks the bullet's trail by the "isTrail" and "BulletSpeed" flags.</summary>
public sealed class TrailController : Behaviour
{
    public SceneObject? oldTrail;
    public SceneObject? newTrail;

    protected override void Started()
    {
        var s = Engine.Settings;
        if (s.GetInt(SettingKeys.IsTrail, 0) != 0)
        {
            newTrail?.SetActive(true);
            if (s.GetInt(SettingKeys.BulletSpeed, 0) != 0) oldTrail?.SetActive(true);
        }
        else
        {
            oldTrail?.SetActive(true);
            newTrail?.SetActive(false);
        }
    }
}
