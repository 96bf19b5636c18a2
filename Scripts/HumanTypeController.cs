using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>
/// A stage holds both versions of an enemy (the human and the other kind); the "HumanType" setting decides
/// which one stays, and the other removes itself before the stage counts it.
/// </summary>
public sealed class HumanTypeController : Behaviour
{
    public const string SettingKey = SettingKeys.HumanType;

    public int humanType;
    public int settingHumanType;

    protected override void Started()
    {
        settingHumanType = Engine.Settings.GetInt(SettingKey, 0);
        if (IsOtherVersion(Engine, humanType)) Engine.Destroy(SceneObject);
    }

    /// <summary>Whether a version marked <paramref name="humanType"/> is the one the setting does not keep.</summary>
    public static bool IsOtherVersion(Engine engine, int humanType)
    {
        var setting = engine.Settings.GetInt(SettingKey, 0);
        return (humanType != 0 && setting == 0) || (humanType == 0 && setting > 0);
    }
}
