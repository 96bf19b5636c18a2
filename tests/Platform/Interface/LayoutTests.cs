using System.Numerics;
using Tumblegun.Platform.Interface;
using Tumblegun.Platform.Scene;
using Tumblegun.Tests.Support;

namespace Tumblegun.Tests.Platform.Interface;

public class LayoutTests
{
    private const string Panel = """
        [ { "name": "Canvas", "components": [ { "type": "Canvas" } ], "children": [
            { "name": "TopRight", "components": [ { "type": "UiRect", "anchorMin": [1, 1], "anchorMax": [1, 1], "pivot": [1, 1],
                "anchoredPosition": [-40, -60], "sizeDelta": [200, 100] } ] },
            { "name": "Band", "components": [ { "type": "UiRect", "anchorMin": [0, 0], "anchorMax": [1, 0], "pivot": [0.5, 0],
                "anchoredPosition": [0, 100], "sizeDelta": [-80, 300] } ], "children": [
              { "name": "Inner", "position": [10, 20, 0], "components": [ { "type": "UiRect", "sizeDelta": [50, 50] } ] } ] } ] } ]
        """;

    private static UiRect Rect(Engine engine, string path) => engine.Find("Panel(Clone)/Canvas/" + path)!.GetComponent<UiRect>()!;

    [Fact]
    public void AnchorsPivotsAndSizes_PlaceElementsOnTheDesignCanvas()
    {
        using var engine = PresentationEngine.Create();
        engine.LoadObjects("Panel", Panel);
        var corners = Rect(engine, "TopRight").CanvasCorners();
        Assert.Equal(new Vector2(840, 2240), corners[0]);
        Assert.Equal(new Vector2(1040, 2340), corners[2]);

        var band = Rect(engine, "Band");
        Assert.Equal(new Vector2(1000, 300), band.Size);
        Assert.Equal(new Vector2(40, 100), band.CanvasCorners()[0]);

        // No anchored position in data: the transform's position counts from the anchors (the band's centre).
        Assert.Equal(new Vector2(550, 270), Rect(engine, "Band/Inner").CanvasPosition);
    }

    [Fact]
    public void AnchoredPositionAndLocalPosition_MoveTheElementTogetherAndScaleGrowsItAboutItsPivot()
    {
        using var engine = PresentationEngine.Create();
        engine.LoadObjects("Panel", Panel);
        var rect = Rect(engine, "TopRight");
        rect.AnchoredPosition = new Vector2(-100, -60);
        Assert.Equal(new Vector2(980, 2340), rect.CanvasPosition);
        rect.Transform.LocalPosition += new Vector3(0, -2000, 0);
        Assert.Equal(new Vector2(-100, -2060), rect.AnchoredPosition);

        rect.AnchoredPosition = new Vector2(-40, -60);
        rect.Transform.LocalScale = new Vector3(2, 2, 1);
        var corners = rect.CanvasCorners();
        Assert.Equal(new Vector2(640, 2140), corners[0]);
        Assert.Equal(new Vector2(1040, 2340), corners[2]);
    }

    [Fact]
    public void TextLayout_GivesOneQuadPerCharacterWrapsAtSpacesAndAligns()
    {
        using var engine = PresentationEngine.Create();
        var obj = engine.CreateObject("Label");
        var rect = obj.AddComponent<UiRect>();
        rect.SizeDelta = new Vector2(400, 300);
        var text = obj.AddComponent<Text>();
        text.FontSize = 50;
        text.Value = "Level 12";
        var quads = engine.Interface.Layout(text);
        Assert.Equal(8, quads.Count);
        Assert.Equal(quads[0].Max.X, quads[1].Min.X, 3);
        Assert.Equal(-(quads[^1].Max.X), quads[0].Min.X, 3);

        text.Alignment = TextAlignment.Left;
        text.Value = "你打败了 many many enemies";
        quads = engine.Interface.Layout(text);
        Assert.Equal(text.Value.Length, quads.Count);
        Assert.Equal(-200f, quads[0].Min.X, 3);
        Assert.True(quads.Select(q => q.Min.Y).Distinct().Count() > 1, "a long line wraps");
        Assert.All(quads, q => Assert.True(q.Max.X <= 200.01f));
    }
}
