/*
 * Covers visual helpers that share no state: the fading of list entries, drawing order, the
 * television's noise frames and the placing of cubes behind text. Most tests build a tiny scene,
 * run a frame so the component starts, and read materials, active flags or positions. Where
 * materials are involved, the same instance is given to several users, to show that a helper
 * changes its own copy and not the shared one.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Tumblegun.Platform.Data;
using Tumblegun.Platform.Interface;
using Tumblegun.Platform.Rendering;
using Tumblegun.Scripts;
using Tumblegun.Tests.Support;

namespace Tumblegun.Tests.Game.Presentation;

public class VisualHelperTests
{
    [Theory]
    [InlineData(100f, 150f, 125f, 0.5f)]
    [InlineData(100f, 150f, 90f, 1f)]
    [InlineData(100f, 150f, 160f, 0f)]
    [InlineData(100f, 150f, 100f, 1f)]
    [InlineData(100f, 150f, 150f, 0f)]
    [InlineData(120f, 120f, 120f, 0f)]
    public void AListEntry_FadesAcrossTheBandNearTheViewportEdge(float start, float end, float d, float alpha)
    {
        // Alpha falls linearly from 1 at the start offset to 0 at the end offset and is clamped
        // outside: for d = 125, (150 - 125) / 50 = 0.5. The last case has a band of zero width,
        // where that division would be 0 / 0, and must still give 0.
        var mask = new ScrollGradientMask { fadeStartOffset = start, fadeEndOffset = end };
        Assert.Equal(alpha, mask.Alpha(d), 4);
    }

    [Fact]
    public void AnEnabledMask_WritesItsOwnMaterialAndLeavesTheSharedOneAlone()
    {
        using var engine = PresentationEngine.Create();
        var shared = new Material("gradient");
        engine.LoadObjects("List", """
            [ { "name": "Canvas", "components": [ { "type": "Canvas" } ], "children": [
                { "name": "Scroll View", "components": [ { "type": "UiRect", "sizeDelta": [800, 1000] }, { "type": "ScrollView" } ], "children": [
                  { "name": "Entry", "components": [ { "type": "UiRect", "anchoredPosition": [0, 375], "sizeDelta": [600, 100] }, { "type": "Image" } ] } ] } ] } ]
            """);
        var entry = engine.Find("List(Clone)/Canvas/Scroll View/Entry")!;
        // The shared material is assigned before the mask is added, so the mask finds it on the
        // image when it starts.
        entry.GetComponent<Image>()!.Material = shared;
        var mask = entry.AddComponent<ScrollGradientMask>();
        engine.Run(1);
        // The mask is off after its first frame, and the test has to switch it on before it writes
        // anything.
        Assert.False(mask.Enabled);

        mask.Enabled = true;
        engine.Run(1);
        // The entry sits 375 above the viewport's centre: d = 1000 - 375 = 625, well past the band, so it is faded out.
        Assert.Equal(0f, mask.gradientMaterial!.GetFloat("_AlphaStart", -1f));
        // The fallback of -1 tells a property that was never written from one written as 0.
        Assert.Equal(0f, mask.gradientMaterial.GetFloat("_AlphaEnd", -1f));
        Assert.False(shared.HasProperty("_AlphaStart"));
    }

    [Fact]
    public void AFixedDrawingOrder_AppliesToItsOwnObjectOnly()
    {
        using var t = new TestEngine();
        var shared = new Material("glass");
        var mine = t.Engine.CreateObject("Window").AddComponent<MeshRenderer>();
        var other = t.Engine.CreateObject("OtherWindow").AddComponent<MeshRenderer>();
        // One material fills both slots here and is also used by the two other objects, so
        // changing it in place would show up in the checks on them.
        mine.Materials = [shared, shared];
        other.SharedMaterial = shared;
        var order = mine.SceneObject.AddComponent<SetRenderQueue>();
        (order.renderQueue, order.ttype) = (3100, 1);
        var skinnedOnly = t.Engine.CreateObject("Body");
        skinnedOnly.AddComponent<MeshRenderer>().SharedMaterial = shared;
        // This object leaves ttype at its default, and its mesh renderer must then keep the normal
        // queue in spite of the 2500.
        skinnedOnly.AddComponent<SetRenderQueue>().renderQueue = 2500;
        t.Frames(1);
        Assert.All(mine.Materials, m => Assert.Equal(3100, m.RenderQueue));
        Assert.Equal(Material.GeometryQueue, other.SharedMaterial!.RenderQueue);
        Assert.Equal(Material.GeometryQueue, skinnedOnly.GetComponent<MeshRenderer>()!.SharedMaterial!.RenderQueue);
    }

    [Fact]
    public void TheTelevision_ShowsEachNoiseFrameForThreeStepsInAFifteenStepCycle()
    {
        using var t = new TestEngine();
        var tv = t.Engine.CreateObject("TV").AddComponent<TVMonitorControlller>();
        tv.noises = Enumerable.Range(0, 5).Select(i =>
        {
            var frame = t.Engine.CreateObject("Noise" + i);
            // The frames start hidden, so the one found active in each step was switched on by the
            // controller.
            frame.SetActive(false);
            return frame;
        }).ToArray()!;
        var shown = new List<int>();
        // The step is fixed at 1/60 s, so the number of steps per picture does not depend on a
        // default.
        t.Engine.Time.StepLength = 1f / 60f;
        for (var i = 0; i < 40; i++)
        {
            t.Frames(1);
            var active = Enumerable.Range(0, 5).Where(k => tv.noises[k]!.ActiveSelf).ToArray();
            Assert.Single(active);
            shown.Add(active[0]);
        }
        // From the first change on, the picture runs 1,1,1,2,2,2,...,0,0,0 and starts again.
        var first = shown.IndexOf(1);
        var cycle = shown.Skip(first).Take(15).ToArray();
        Assert.Equal(new[] { 1, 1, 1, 2, 2, 2, 3, 3, 3, 4, 4, 4, 0, 0, 0 }, cycle);
        Assert.Equal(cycle, shown.Skip(first + 15).Take(15));
        Assert.Equal(2f, tv.duration);
    }

    [Fact]
    public void AFiveLetterText_BecomesFiveCubesBehindTheCentresOfItsLetters()
    {
        using var t = new TestEngine();
        var e = t.Engine;
        // The template must be registered before the frame runs, since the builder creates its
        // cubes from it by name.
        e.Templates.Register("Cube", JsonNode.Parse("""{ "name": "Cube" }""")!.AsObject());
        var camera = e.CreateObject("Main Camera");
        // The camera stands 12.5 units from the plane z = 0, and the same 12.5 is expected below
        // as each cube's depth.
        camera.Transform.Position = new Vector3(0f, 0.5f, -12.5f);
        var lens = camera.AddComponent<Camera>();
        var canvas = e.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var label = e.CreateObject("Word", canvas.Transform);
        var rect = label.AddComponent<UiRect>();
        rect.AnchoredPosition = new Vector2(-120f, 400f);
        rect.SizeDelta = new Vector2(900f, 200f);
        var text = label.AddComponent<Text>();
        text.Value = "HELLO";
        text.FontSize = 120f;
        var builder = label.AddComponent<TextToWorldCubes>();
        (builder.uiText, builder.cubePrefab) = (text, new Template("Cube"));
        t.Frames(1);

        var cubes = e.AllObjects().Where(o => o.Name.StartsWith("Cube", StringComparison.Ordinal)).ToList();
        var glyphs = e.Interface.Layout(text);
        Assert.Equal(5, cubes.Count);
        for (var i = 0; i < 5; i++)
        {
            // The letter's centre goes from the text's own space to the canvas and is divided by
            // the design size. That gives a fraction of the screen, directly comparable with the
            // viewport point of the cube.
            var expected = Vector2.Transform(glyphs[i].Centre, rect.LocalToCanvas) / CanvasLayout.DesignSize;
            var v = lens.WorldToViewportPoint(cubes[i].Transform.Position);
            Assert.Equal(expected.X, v.X, 3);
            Assert.Equal(expected.Y, v.Y, 3);
            Assert.Equal(12.5f, v.Z, 3);
        }
        Assert.True(t.LogLines.Contains("worldPosition: "));
    }
}
