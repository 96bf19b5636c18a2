using System.Numerics;
using System.Text.Json.Nodes;
using Tumblegun.Tests.Support;

namespace Tumblegun.Tests.Game.Stages;

/// <summary>What the shipped main scene says about the stages of ordinary play: the StageFifteen list and the camera that frames them.</summary>
internal static class StageList
{
    private static readonly JsonArray Objects = JsonNode.Parse(File.ReadAllText(Path.Combine(RepoPaths.Data, "scenes", "MainScene.json")))!["objects"]!.AsArray();

    public static IReadOnlyList<string> Names { get; } = Component("StageManager", "StageManager")["StageFifteen"]!.AsArray().Select(n => (string)n!).ToList();

    /// <summary>The challenge templates in the order the challenges are played.</summary>
    public static IReadOnlyList<string> ChallengeNames { get; } = Component("StageManager", "StageManager")["challengeStagesEasy"]!.AsArray().Select(n => (string)n!).ToList();

    /// <summary>The main camera's place; it looks along +z with no rotation.</summary>
    public static Vector3 CameraPosition { get; } = ReadCameraPosition();

    public static float CameraFieldOfView { get; } = (float?)Component("Main Camera", "Camera")["FieldOfView"] ?? 60f;

    public static TheoryData<int, string> Levels()
    {
        var data = new TheoryData<int, string>();
        for (var i = 0; i < Names.Count; i++) data.Add(i + 1, Names[i]);
        return data;
    }

    private static JsonObject Named(string name) => Objects.Single(o => (string?)o?["name"] == name)!.AsObject();

    private static JsonObject Component(string obj, string type) =>
        Named(obj)["components"]!.AsArray().Single(c => (string?)c?["type"] == type)!.AsObject();

    private static Vector3 ReadCameraPosition()
    {
        var p = Named("Main Camera")["position"]!.AsArray().Select(v => (float)v!).ToArray();
        return new Vector3(p[0], p[1], p[2]);
    }
}
