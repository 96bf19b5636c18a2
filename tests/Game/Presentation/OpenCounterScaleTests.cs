/*
 * Clicks the beaten counter's panel open and shut, and checks its size, its place and the
 * visibility of its icons. The IsNewBeatenCounter flag decides whether the click has an effect.
 * Sixty steps follow each click so that the scaling can finish before anything is measured.
 */
using System.Numerics;
using Tumblegun.Platform.Interface;
using Tumblegun.Scripts;
using Tumblegun.Tests.Support;

namespace Tumblegun.Tests.Game.Presentation;

public class OpenCounterScaleTests
{
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void ThePanel_OpensToTheCountsByColourOnlyWhereTheyAreKept(int isNewBeatenCounter, bool opens)
    {
        using var game = StageFlowScene.Launch();
        game.Settings.SetInt(SettingKeys.IsNewBeatenCounter, isNewBeatenCounter);
        game.Settings.SetInt(SettingKeys.RainbowBeatenCount, 3);
        var panelObject = game.Engine.Find("UICanvas/BeatenCounter")!;
        var panel = panelObject.GetComponent<OpenCounterScale>()!;
        var rect = panelObject.GetComponent<UiRect>()!;
        // The closed size is taken from the scene before the click, since the open size is
        // expected to be exactly twice it.
        var closedSize = rect.SizeDelta;
        Assert.All(panel.Icons, icon => Assert.False(icon!.ActiveSelf));

        panelObject.GetComponent<Button>()!.Click();
        game.Steps(60);
        Assert.Equal(opens ? closedSize * 2f : closedSize, rect.SizeDelta);
        Assert.All(panel.Icons, icon => Assert.Equal(opens, icon!.ActiveSelf));
        // With the flag off the panel never opened, so there is nothing to close again.
        if (!opens) return;
        Assert.Equal(panel.iniScaIcon, panel.Icons[0]!.Transform.LocalScale);
        Assert.Equal("003", panel.Icons[0]!.GetComponent<CounterController>()!.counterText!.Value);

        panelObject.GetComponent<Button>()!.Click();
        game.Steps(60);
        Assert.Equal(closedSize, rect.SizeDelta);
        Assert.Equal(panel.iniPos, rect.AnchoredPosition);
        Assert.All(panel.Icons, icon => Assert.False(icon!.ActiveSelf));
    }
}
