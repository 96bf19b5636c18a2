using Tumblegun.Platform.Data;
using Tumblegun.Tests.Support;

namespace Tumblegun.Tests.Platform.Data;

/// <summary>Every data file the game ships must load, so a broken file fails the build rather than a player's game.</summary>
public class DataFilesTests
{
    public static TheoryData<string> Templates()
    {
        var data = new TheoryData<string>();
        foreach (var file in Directory.EnumerateFiles(Path.Combine(RepoPaths.Data, "templates"), "*.json"))
        {
            data.Add(Path.GetFileNameWithoutExtension(file));
        }
        return data;
    }

    public static TheoryData<string> Scenes()
    {
        var data = new TheoryData<string>();
        foreach (var file in Directory.EnumerateFiles(Path.Combine(RepoPaths.Data, "scenes"), "*.json"))
        {
            data.Add(Path.GetFileNameWithoutExtension(file));
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Templates))]
    public void Template_Builds(string name)
    {
        using var t = new TestEngine();
        t.Engine.Templates.Check(name);
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Scene_LoadsAndRunsWithoutErrors(string name)
    {
        using var t = new TestEngine();
        // Later scenes rely on the persistent objects the game's first scene leaves behind.
        t.Engine.Scenes.LoadScene("StartScene");
        t.Frames(2);
        t.Engine.Scenes.LoadScene(name);
        t.Frames(10);
        Assert.Equal(name, t.Engine.Scenes.ActiveSceneName);
        Assert.Empty(t.LogLines.Errors);
    }

    [Fact]
    public void EveryJsonFile_UnderData_IsValidJson()
    {
        foreach (var file in Directory.EnumerateFiles(RepoPaths.Data, "*.json", SearchOption.AllDirectories))
        {
            var ex = Record.Exception(() => TemplateLibrary.ParseObject(file));
            Assert.True(ex is null, ex?.Message);
        }
    }
}
