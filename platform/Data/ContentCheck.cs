using System.Text.Json.Nodes;
using Tumblegun.Platform.Audio;
using Tumblegun.Platform.Rendering;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Platform.Data;

/// <summary>
/// Loads and builds every data file the game ships before its first frame: a broken stage found in the middle
/// of play can only leave an empty scene, while found here it stops the start with the file, the object path
/// and the reason.
/// </summary>
public static class ContentCheck
{
    /// <summary>Throws a <see cref="DataException"/> for the first file that cannot be used; builds nothing that stays.</summary>
    public static void Run(Engine engine)
    {
        var content = engine.Templates.ContentDirectory;
        CheckProblems(Path.Combine(content, "materials.json"), new MaterialLibrary().Load(Path.Combine(content, "materials.json")));
        CheckProblems(Path.Combine(content, "clips.json"), new ClipLibrary().Load(Path.Combine(content, "clips.json")));
        if (File.Exists(Path.Combine(content, "animations.json"))) _ = engine.Animation.Library.Clips;
        foreach (var name in engine.Templates.Names) engine.Templates.Check(name);
        if (!Directory.Exists(engine.Templates.ScenesDirectory)) return;
        foreach (var file in Directory.EnumerateFiles(engine.Templates.ScenesDirectory, "*.json").Order(StringComparer.Ordinal))
        {
            var node = TemplateLibrary.ParseObject(file);
            if (node["objects"] is not JsonArray objects) throw new DataException(file, "", "a scene needs an \"objects\" list");
            engine.Templates.CheckScene(file, objects);
        }
    }

    /// <summary>The asset libraries report problems as lines led by their file; the first becomes the error.</summary>
    private static void CheckProblems(string file, List<string> problems)
    {
        if (problems.Count == 0) return;
        var first = problems[0];
        var lead = file + ": ";
        throw new DataException(file, "", first.StartsWith(lead, StringComparison.Ordinal) ? first[lead.Length..] : first);
    }
}
