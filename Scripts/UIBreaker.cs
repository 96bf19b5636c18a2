using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>Keeps an interface element only in the interface variant ("UITest") and stage kind it was made for.</summary>
public sealed class UIBreaker : Behaviour
{
    /// <summary>1: shown with "UITest" 1 only; 0: hidden with "UITest" 1; any other: normal stages only.</summary>
    public int bType;
    public StageManager? sm;

    protected override void Started()
    {
        sm = Managers.Stage(Engine);
        var u = Engine.Settings.GetInt(SettingKeys.UITest, 0);
        var challenge = sm is not null && sm.isBonus != 0;
        if (Hidden(challenge, bType, u)) SceneObject.SetActive(false);
    }

    public static bool Hidden(bool challenge, int bType, int uiTest) => bType switch
    {
        1 => uiTest is 0 or 2,
        0 when !challenge => uiTest == 1,
        _ => challenge,
    };
}
