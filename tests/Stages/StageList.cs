/*
 * Reads the stage names out of the main scene's JSON once, when the class is first used, and
 * numbers them from 1 as test data.
 */
using System.Text.Json.Nodes;
using Tumblegun.Tests.Support;

namespace Tumblegun.Tests.Stages;

/// <summary>The stages the game plays in ordinary play: the main scene's StageFifteen list, as shipped.</summary>
internal static class StageList
{
    public static IReadOnlyList<string> Names { get; } = Read();

    public static TheoryData<int, string> Levels()
    {
        var data = new TheoryData<int, string>();
        for (var i = 0; i < Names.Count; i++) data.Add(i + 1, Names[i]);
        return data;
    }

    private static List<string> Read()
    {
        var scene = JsonNode.Parse(File.ReadAllText(Path.Combine(RepoPaths.Data, "scenes", "MainScene.json")))!;
        // Objects without components count as empty. A scene with no StageManager makes First
        // throw, so the tests fail rather than run on an empty list.
        var manager = scene["objects"]!.AsArray()
            .SelectMany(o => o?["components"]?.AsArray() ?? [])
            .First(c => (string?)c?["type"] == "StageManager")!;
        return manager["StageFifteen"]!.AsArray().Select(n => (string)n!).ToList();
    }
}
