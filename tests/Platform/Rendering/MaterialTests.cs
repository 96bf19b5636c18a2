/*
 * Checks how materials get from content data to what a renderer draws. Scenes and templates are
 * given as inline JSON, loaded or spawned through an engine, and then read back from MeshRenderer.
 * SharedMaterial is the library's common object, Material is the renderer's own copy, and
 * DrawMaterial(0) is what the drawing side sees. The last two tests cover faulty data: an unknown
 * material name stops a spawn, while a faulty materials file is logged and the rest of it still
 * loads.
 */
using System.Text.Json.Nodes;
using Tumblegun.Platform.Data;
using Tumblegun.Platform.Logging;
using Tumblegun.Platform.Scene;
using Tumblegun.Platform.Rendering;
using Tumblegun.Tests.Support;

namespace Tumblegun.Tests.Platform.Rendering;

public class MaterialTests
{
    [Fact]
    public void Data_NamesMaterialsAndMeshesAndEachRendererTintsItsOwnCopy()
    {
        using var engine = PresentationEngine.Create();
        engine.LoadObjects("Pair", """
            [ { "name": "A", "components": [ { "type": "MeshRenderer", "mesh": "capsule", "material": "enemy_body" } ] },
              { "name": "B", "components": [ { "type": "MeshRenderer", "mesh": "capsule", "material": "enemy_body" } ] } ]
            """);
        var a = engine.Find("Pair(Clone)/A")!.GetComponent<MeshRenderer>()!;
        var b = engine.Find("Pair(Clone)/B")!.GetComponent<MeshRenderer>()!;
        Assert.Equal("capsule", a.Mesh!.Name);
        // Both renderers must point at one shared object here, or the copy made further down would
        // prove nothing.
        Assert.Same(a.SharedMaterial, b.SharedMaterial);
        Assert.Equal(0.99f, a.SharedMaterial!.GetFloat("_OtlWidth"), 3);

        a.Material.SetFloat("_OtlWidth", 5f);
        a.Material.SetColor("_OtlColor", new Color(0.3921569f, 0.2745098f, 0.0784314f));
        // The writes above went to A's copy, so B's copy still starts from the library value 0.99
        // and not from 5.
        Assert.Equal(0.99f, b.Material.GetFloat("_OtlWidth"), 3);
        Assert.Equal(5f, a.DrawMaterial(0).GetFloat("_OtlWidth"));
        Assert.Equal(2, engine.Rendering.Renderers.Count);
    }

    [Fact]
    public void AColourTween_ReachesTheDrawnMaterial()
    {
        using var engine = PresentationEngine.Create();
        var r = engine.CreateObject("Body").AddComponent<MeshRenderer>();
        r.SharedMaterial = engine.Rendering.Materials.Find("enemy_body");
        engine.Tweens.Color(r.Material, Color.Red, 0.1f);
        // Ten frames at 60 a second are about 0.17 s, enough to finish the 0.1 s tween, so the end
        // colour can be compared exactly.
        engine.Run(10);
        Assert.Equal(Color.Red, r.DrawMaterial(0).Color);
        engine.Tweens.Fade(r.Material, 0f, 0.1f);
        engine.Run(10);
        // Fading alpha to 0 has to turn the drawn material transparent as well, without a separate
        // switch.
        Assert.True(r.DrawMaterial(0).IsTransparent);
    }

    [Fact]
    public void AMissingMaterialName_IsALoadErrorNamingIt()
    {
        using var engine = PresentationEngine.Create();
        // Registering the template does not check the name. It is looked up on Spawn, so the
        // exception is expected there.
        engine.Templates.Register("Bad", JsonNode.Parse("""{ "name": "Bad", "components": [ { "type": "MeshRenderer", "material": "no_such" } ] }""")!.AsObject());
        var ex = Assert.Throws<DataException>(() => engine.Spawn("Bad"));
        Assert.Contains("no_such", ex.Message);
    }

    [Fact]
    public void ABrokenMaterialsFile_IsReportedWithItsNameAndTheGoodEntriesStillLoad()
    {
        using var scratch = new TempDirectory();
        var dir = scratch.Path;
        File.WriteAllText(Path.Combine(dir, "materials.json"), """
            { "good": { "color": "#336699", "floats": { "_AlphaStart": 0.5 } },
              "bad": { "color": "blue" },
              "odd": { "shine": 1 } }
            """);
        var sink = new MemorySink();
        // The sink goes in with the options because materials.json is read during construction,
        // before a sink could be added.
        using var engine = new Engine(new EngineOptions { ContentDirectory = dir, Seed = 1, LogSinks = [sink] });
        Assert.Equal(0.5f, engine.Rendering.Materials.Find("good")!.GetFloat("_AlphaStart"));
        Assert.Null(engine.Rendering.Materials.Find("bad"));
        // One error for the colour that cannot be parsed and one for the unknown key; the files
        // absent from this folder must not add more.
        Assert.Equal(2, engine.Log.ErrorCount);
        Assert.Contains(sink.Errors, l => l.Contains("materials.json") && l.Contains("'bad'"));
        Assert.Contains(sink.Errors, l => l.Contains("'odd'") && l.Contains("shine"));
    }
}
