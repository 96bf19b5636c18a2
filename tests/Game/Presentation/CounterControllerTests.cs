using System.Numerics;
using Tumblegun.Platform.Interface;
using Tumblegun.Scripts;
using Tumblegun.Tests.Support;

namespace Tumblegun.Tests.Game.Presentation;

public class CounterControllerTests
{
    [Theory]
    [InlineData(0, "000")]
    [InlineData(7, "007")]
    [InlineData(999, "999")]
    [InlineData(1234, "1234")]
    [InlineData(12345, "9999")]
    public void Counts_ShowThreeDigitsThenFourAndStopAt9999(int count, string shown) =>
        Assert.Equal(shown, CounterController.Format(count));

    [Fact]
    public void AColourCounter_ShowsItsOwnKeyAndPopsOnTheStepAfterAKillOfItsColour()
    {
        using var host = new TestEngine();
        var engine = host.Engine;
        engine.Settings.SetInt(SettingKeys.BeatenCount, 40);
        engine.Settings.SetInt(SettingKeys.RainbowBeatenCount, 3);
        var label = engine.CreateObject("Count").AddComponent<Text>();
        var counter = label.SceneObject.AddComponent<CounterController>();
        (counter.counterText, counter.isRainbow, counter.isOrange) = (label, 1, 1);
        engine.Frame(0.02f);
        Assert.Equal("003", label.Value);
        engine.Frame(0.02f);
        Assert.Equal(Vector3.One, label.Transform.LocalScale);

        engine.Settings.SetInt(SettingKeys.BeatenCount, 41);
        engine.Frame(0.02f);
        Assert.Equal(Vector3.One, label.Transform.LocalScale);
        engine.Settings.SetInt(SettingKeys.RainbowBeatenCount, 4);
        // Slow motion does not hold the pop back: it runs in real time.
        engine.Time.TimeScale = 0.1f;
        for (var i = 0; i < 12; i++) engine.Frame(0.02f);
        Assert.Equal("004", label.Value);
        Assert.True(label.Transform.LocalScale.X > 1.05f, $"scale {label.Transform.LocalScale.X}");
    }
}

public class CounterPanelTests
{
    private static readonly string[] Keys = ["beatenCount", "RainbowBeatenCount", "OrangeBeatenCount", "PinkBeatenCount", "OneEyeBeatenCount", "FishBeatenCount"];

    [Fact]
    public void TheMainScenesOpenPanel_ShowsEveryCountIncludingFishWithFourDigitsOnOneLine()
    {
        using var game = StageFlowScene.MainWith(s =>
        {
            for (var i = 0; i < Keys.Length; i++) s.SetInt(Keys[i], 1230 + i);
        });
        game.Engine.FindComponent<OpenCounterScale>()!.OpenCounter();
        game.Steps(60);
        var counters = game.Engine.AllObjects().Select(o => o.GetComponent<CounterController>()).OfType<CounterController>().ToList();

        Assert.Equal(Keys.Order(), counters.Select(c => c.Key).Order());
        foreach (var counter in counters)
        {
            var text = counter.counterText!;
            Assert.Equal((1230 + Array.IndexOf(Keys, counter.Key)).ToString(), text.Value);
            var rows = game.Engine.Interface.Layout(text).Select(q => q.Min.Y).Distinct().Count();
            Assert.True(rows == 1, $"{counter.Key} spreads over {rows} lines");
        }
    }
}
