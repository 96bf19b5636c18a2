using Tumblegun.Platform.Data;
using Tumblegun.Tests.Support;

namespace Tumblegun.Tests.Platform.Data;

/// <summary>Every shipped file is loaded before the first frame, so a broken one stops the start instead of a stage.</summary>
public sealed class ContentCheckTests : IDisposable
{
    private readonly TempDirectory content = new();

    public ContentCheckTests()
    {
        Directory.CreateDirectory(content.File("templates"));
        Directory.CreateDirectory(content.File("scenes"));
        Write("templates/Inner.json", """{ "name": "Inner", "children": [ { "name": "Arm", "components": [ { "type": "FieldProbe", "count": 1 } ] } ] }""");
        Write("templates/Outer.json", """{ "name": "Outer", "children": [ { "name": "Holder", "children": [ { "template": "Inner", "name": "Guest" } ] } ] }""");
        Write("scenes/Main.json", """{ "objects": [ { "template": "Outer" } ] }""");
    }

    public void Dispose() => content.Dispose();

    private void Write(string relative, string text) => File.WriteAllText(content.File(relative), text);

    private DataException? Check()
    {
        using var t = new TestEngine(contentDirectory: content.Path);
        var error = Record.Exception(() => ContentCheck.Run(t.Engine));
        Assert.Empty(t.Engine.Roots);
        return error is null ? null : Assert.IsType<DataException>(error);
    }

    [Fact]
    public void SoundContent_Passes()
    {
        Assert.Null(Check());
    }

    [Theory]
    [InlineData("templates/Outer.json", """{ "name": "Outer", "children": [ """, "invalid JSON")]
    [InlineData("scenes/Main.json", """{ "objects": [ { "template": "Nowhere" } ] }""", "no template named 'Nowhere'")]
    [InlineData("scenes/Main.json", """{ "things": [] }""", "a scene needs an \"objects\" list")]
    [InlineData("materials.json", """{ "wood": { "color": 12 } }""", "material 'wood'")]
    [InlineData("materials.json", """{ "wood": """, "not valid JSON")]
    [InlineData("clips.json", """{ "clips": { "shot": { "layers": [] } } }""", "shot")]
    [InlineData("animations.json", """{ "clips": { "idle": { "keys": 3 } } }""", "idle")]
    public void BrokenFile_StopsTheCheck_NamingTheFile(string file, string text, string reason)
    {
        Write(file, text);
        var error = Check();
        Assert.NotNull(error);
        Assert.Equal(content.File(file), error.File);
        Assert.True(error.Message.Contains(reason), error.Message);
    }

    [Theory]
    [InlineData("\"count\": \"many\"", true)]   // found while the nested copy is built
    [InlineData("\"target\": \"Leg\"", false)]   // found when references resolve, after every copy is built
    public void FaultInANestedTemplate_NamesThatTemplate_AndTheObjectPathInsideIt(string field, bool saysWhereItWasIncluded)
    {
        Write("templates/Inner.json", $$"""{ "name": "Inner", "children": [ { "name": "Arm", "components": [ { "type": "FieldProbe", {{field}} } ] } ] }""");
        using var t = new TestEngine(contentDirectory: content.Path);
        var error = Assert.Throws<DataException>(() => t.Engine.Templates.Check("Outer"));
        Assert.Equal(content.File("templates/Inner.json"), error.File);
        Assert.Equal("Inner/Arm", error.ObjectPath);
        if (saysWhereItWasIncluded) Assert.True(error.Message.Contains($"included by {content.File("templates/Outer.json")} at Outer/Holder/Guest"), error.Message);
    }
}
