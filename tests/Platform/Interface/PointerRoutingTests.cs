using System.Numerics;
using Tumblegun.Platform.Interface;
using Tumblegun.Platform.Scene;
using Tumblegun.Tests.Support;

namespace Tumblegun.Tests.Platform.Interface;

public class PointerRoutingTests
{
    // The button sits at the top right: design pixels (900..1040, 40..180) from the top-left corner.
    private const string Screen = """
        [ { "name": "Canvas", "components": [ { "type": "Canvas" } ], "children": [
            { "name": "Reload", "components": [
                { "type": "UiRect", "anchorMin": [1, 1], "anchorMax": [1, 1], "pivot": [1, 1], "anchoredPosition": [-40, -40], "sizeDelta": [140, 140] },
                { "type": "Image" }, { "type": "Button" } ], "children": [
              { "name": "Icon", "components": [ { "type": "UiRect", "sizeDelta": [60, 60] }, { "type": "Image", "raycastTarget": true } ] } ] },
            { "name": "Sound", "components": [
                { "type": "UiRect", "anchorMin": [0, 1], "anchorMax": [0, 1], "pivot": [0, 1], "anchoredPosition": [40, -40], "sizeDelta": [140, 140] },
                { "type": "Toggle" }, { "type": "EventTrigger" } ] },
            { "name": "Label", "components": [ { "type": "UiRect", "sizeDelta": [1080, 400] }, { "type": "Text", "value": "Level 1" } ] } ] } ]
        """;

    private static (Engine Engine, Button Button, List<string> Log) Build()
    {
        var engine = PresentationEngine.Create();
        engine.LoadObjects("Screen", Screen);
        var log = new List<string>();
        var button = engine.Find("Screen(Clone)/Canvas/Reload")!.GetComponent<Button>()!;
        button.AddClick(() => log.Add("reload"));
        var trigger = engine.Find("Screen(Clone)/Canvas/Sound")!.GetComponent<EventTrigger>()!;
        trigger.AddListener(PointerEvent.PointerDown, () => log.Add("down"));
        trigger.AddListener(PointerEvent.PointerUp, () => log.Add("up"));
        return (engine, button, log);
    }

    /// <summary>Presses and releases at a point; true when the game saw nothing of the press (the interface took it).</summary>
    private static bool Tap(Engine engine, Vector2 at, bool sameFrame = false)
    {
        var probe = engine.CreateObject("Probe").AddComponent<TakenProbe>();
        engine.Pointer.Press(at);
        if (sameFrame) engine.Pointer.Release(at);
        engine.Frame(PresentationEngine.FrameSeconds);
        if (!sameFrame)
        {
            engine.Pointer.Release(at);
            engine.Frame(PresentationEngine.FrameSeconds);
        }
        engine.Destroy(probe.SceneObject);
        return !probe.SawAny;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ATapOnAButton_ClicksItAndIsNotAGameTap(bool pressAndReleaseInOneFrame)
    {
        var (engine, _, log) = Build();
        using var _e = engine;
        Assert.True(Tap(engine, new Vector2(970, 110), pressAndReleaseInOneFrame));
        Assert.Equal(new[] { "reload" }, log);
    }

    [Fact]
    public void TapsThatArriveInOneFrame_EachCountOnAFrameOfTheirOwnInOrder()
    {
        var (engine, _, log) = Build();
        using var _e = engine;
        var game = new Vector2(540, 2000);
        var probe = engine.CreateObject("Probe").AddComponent<DownCounter>();
        // Two taps on Retry, then two on the stage, all between two frames, as a slow frame meets quick clicks.
        foreach (var at in new[] { new Vector2(970, 110), new Vector2(970, 110), game, game })
        {
            engine.Pointer.Press(at);
            engine.Pointer.Release(at);
        }
        for (var i = 0; i < 5; i++) engine.Frame(PresentationEngine.FrameSeconds);
        Assert.Equal(new[] { "reload", "reload" }, log);
        Assert.Equal(new[] { 3L, 4L }, probe.DownFrames);
        Assert.Equal(0, engine.Pointer.QueuedEdges);
    }

    [Fact]
    public void ATapOnAChildGraphic_ClicksTheButtonAboveItAndATapElsewhereGoesToTheGame()
    {
        var (engine, _, log) = Build();
        using var _e = engine;
        Assert.True(Tap(engine, new Vector2(970, 110)));
        Assert.False(Tap(engine, new Vector2(540, 1200)), "a plain text is not a control");
        Assert.False(Tap(engine, new Vector2(540, 2000)));
        Assert.Equal(new[] { "reload" }, log);
    }

    [Fact]
    public void SlidingOffAButtonBeforeRelease_CancelsItsClickAndAHiddenButtonTakesNothing()
    {
        var (engine, button, log) = Build();
        using var _e = engine;
        engine.Pointer.Press(new Vector2(970, 110));
        engine.Frame(PresentationEngine.FrameSeconds);
        engine.Pointer.Release(new Vector2(500, 900));
        engine.Frame(PresentationEngine.FrameSeconds);
        Assert.Empty(log);

        button.SceneObject.SetActive(false);
        Assert.False(Tap(engine, new Vector2(970, 110)));
        Assert.Empty(log);
    }

    [Fact]
    public void Toggles_FlipOnClickAndEventTriggersHearDownAndUp()
    {
        var (engine, _, log) = Build();
        using var _e = engine;
        var toggle = engine.Find("Screen(Clone)/Canvas/Sound")!.GetComponent<Toggle>()!;
        Tap(engine, new Vector2(110, 110));
        Assert.True(toggle.IsOn);
        Assert.Equal(new[] { "down", "up" }, log);
    }

    [Fact]
    public void AScrollView_FollowsADragWithinItsRangeAndTheDragClicksNothing()
    {
        using var engine = PresentationEngine.Create();
        engine.LoadObjects("List", """
            [ { "name": "Canvas", "components": [ { "type": "Canvas" } ], "children": [
                { "name": "Scroll View", "components": [ { "type": "UiRect", "sizeDelta": [800, 1000] },
                    { "type": "ScrollView", "content": "Content" } ], "children": [
                  { "name": "Content", "components": [ { "type": "UiRect", "anchorMin": [0, 1], "anchorMax": [1, 1], "pivot": [0.5, 1], "sizeDelta": [0, 3000] } ],
                    "children": [ { "name": "Item", "components": [ { "type": "UiRect", "sizeDelta": [600, 200] }, { "type": "Button" } ] } ] } ] } ] } ]
            """);
        var view = engine.Find("List(Clone)/Canvas/Scroll View")!.GetComponent<ScrollView>()!;
        var clicks = 0;
        engine.Find("List(Clone)/Canvas/Scroll View/Content/Item")!.GetComponent<Button>()!.AddClick(() => clicks++);
        Assert.Equal(1f, view.VerticalPosition);
        Assert.Equal(2000f, view.ScrollableHeight);

        var at = new Vector2(540, 1400);
        engine.Pointer.Press(at);
        engine.Frame(PresentationEngine.FrameSeconds);
        for (var i = 1; i <= 10; i++)
        {
            engine.Pointer.Position = at - new Vector2(0, 100 * i);
            engine.Frame(PresentationEngine.FrameSeconds);
        }
        engine.Pointer.Release();
        engine.Frame(PresentationEngine.FrameSeconds);
        Assert.Equal(0.5f, view.VerticalPosition, 2);
        Assert.Equal(0, clicks);

        view.VerticalPosition = -3f;
        Assert.Equal(0f, view.VerticalPosition);
        view.VerticalPosition = 1f;
        Assert.Equal(0f, view.Content!.AnchoredPosition.Y);
    }

    [Fact]
    public void APressHeldOnAButton_StaysHiddenFromTheGameUntilReleasedAndTheNextPressIsSeen()
    {
        var (engine, _, log) = Build();
        using var _e = engine;
        var probe = engine.CreateObject("Probe").AddComponent<TakenProbe>();
        engine.Pointer.Press(new Vector2(970, 110));
        engine.Run(10);
        engine.Pointer.Release(new Vector2(970, 110));
        engine.Run(2);
        Assert.False(probe.SawAny, "the gun would have fired or aimed on a click of Retry");
        Assert.Equal(new[] { "reload" }, log);

        engine.Pointer.Press(new Vector2(540, 2000));
        engine.Run(1);
        Assert.True(probe.SawDown);
    }

    [Fact]
    public void SpaceOverAButton_IsAGameTapAndClicksNothing()
    {
        var (engine, _, log) = Build();
        using var _e = engine;
        var probe = engine.CreateObject("Probe").AddComponent<TakenProbe>();
        engine.Pointer.Position = new Vector2(970, 110);
        engine.Pointer.PressKey();
        engine.Run(1);
        engine.Pointer.Release();
        engine.Run(1);
        Assert.True(probe.SawDown);
        Assert.Empty(log);
    }

    private sealed class DownCounter : Behaviour
    {
        private long frame;
        public List<long> DownFrames { get; } = new();

        protected internal override void Frame()
        {
            frame++;
            if (Engine.Pointer.WentDown) DownFrames.Add(frame);
        }
    }

    private sealed class TakenProbe : Behaviour
    {
        public bool SawAny { get; private set; }
        public bool SawDown { get; private set; }

        protected internal override void Frame()
        {
            var p = Engine.Pointer;
            if (p.WentDown) SawDown = true;
            if (p.WentDown || p.IsHeld || p.WentUp) SawAny = true;
        }
    }
}
