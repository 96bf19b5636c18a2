using Tumblegun.Platform.Interface;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>A developer canvas label: the app version, or the variant label stored under "test" + its number.</summary>
public sealed class DebugTestText : Behaviour
{
    public int isVersion;
    public Text? versionText;
    public Text? ContentsText;
    public int testNum;

    protected override void Started() => Refresh();

    public void Refresh()
    {
        if (isVersion == 1)
        {
            if (versionText is not null) versionText.Value = "Ver" + Engine.App.Version;
            return;
        }
        if (ContentsText is not null) ContentsText.Value = Engine.Settings.GetString(SettingKeys.TestLabelPrefix + testNum, "");
    }
}
