using System.Text.Json.Nodes;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Platform.Data;

public sealed partial class TemplateLibrary
{
    /// <summary>
    /// Spawns a model of a template: its objects and poses with their mesh renderers only — no bodies, colliders,
    /// behaviours or nested templates — so a shop or a reward panel can show what the template looks like without it
    /// coming alive. The copy is named like the template with " (Model)".
    /// </summary>
    public SceneObject SpawnModel(string name, Transform? parent = null)
    {
        if (!modelPlans.TryGetValue(name, out var plan))
        {
            var (file, node) = Load(name);
            plan = modelPlans[name] = compiler.Compile(file, [ModelOf(node)], template: false);
        }
        return SpawnCore(plan, parent, null, name + " (Model)", null);
    }

    private readonly Dictionary<string, BuildPlan> modelPlans = new(StringComparer.Ordinal);

    private static JsonObject ModelOf(JsonObject node)
    {
        var copy = new JsonObject();
        foreach (var (key, value) in node)
        {
            switch (key)
            {
                case "components":
                    copy[key] = new JsonArray(((value as JsonArray) ?? new JsonArray()).OfType<JsonObject>()
                        .Where(c => (string?)c["type"] == "MeshRenderer").Select(c => (JsonNode)c.DeepClone()).ToArray());
                    break;
                case "children":
                    copy[key] = new JsonArray(((value as JsonArray) ?? new JsonArray()).OfType<JsonObject>()
                        .Where(c => c["template"] is null).Select(c => (JsonNode)ModelOf(c)).ToArray());
                    break;
                case "tag" or "layer" or "pooled":
                    break;
                default:
                    copy[key] = value?.DeepClone();
                    break;
            }
        }
        return copy;
    }
}
