using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>Shows the mirrored or the normal version of a stage's set ("isMirror").</summary>
public sealed class CameraMirrorController : Behaviour
{
    public SceneObject? normal;
    public SceneObject? mirror;
    public int isMirror;

    protected override void Started()
    {
        isMirror = Engine.Settings.GetInt(SettingKeys.IsMirror, 0);
        normal?.SetActive(isMirror == 0);
        mirror?.SetActive(isMirror != 0);
    }
}
