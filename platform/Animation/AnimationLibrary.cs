/*
 * Turns one JSON file into clips and state machines, and keeps them for the life of the object.
 * Both dictionary properties and FindController go through Load, which parses the file once and
 * does nothing after that. Clips are built before controllers because each controller state holds
 * a reference to its clip. Mistakes found while building are reported as a DataException naming
 * the file, and leave the library unloaded, so the next access tries again.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Tumblegun.Platform.Data;

namespace Tumblegun.Platform.Animation;

/// <summary>
/// Clips and controllers from data/animations.json, read on first use:
/// {"clips": {name: {"loop", "keys": [{"time", "lift", "bones": {bone: [x, y, z]}}]}},
///  "controllers": {name: {"default", "parameters": {name: bool}, "states": {name: {"clip", "speed"}}, "transitions": [{"from", "to", "when", "is"}]}}}.
/// </summary>
public sealed class AnimationLibrary
{
    private readonly string file;
    /// <summary>
    /// Also serves as the loaded flag: Load returns at once when this is not null, so it must go
    /// back to null whenever loading fails.
    /// </summary>
    private Dictionary<string, AnimationClip>? clips;
    private Dictionary<string, AnimationController>? controllers;
    private bool? fileExists;

    public AnimationLibrary(string contentDirectory) => file = Path.Combine(contentDirectory, "animations.json");

    public IReadOnlyDictionary<string, AnimationClip> Clips { get { Load(); return clips!; } }

    public IReadOnlyDictionary<string, AnimationController> Controllers { get { Load(); return controllers!; } }

    /// <summary>The named controller, or null when there is none or no animations file; the file is looked for once.</summary>
    public AnimationController? FindController(string name)
    {
        // The answer is remembered, so a file created after the first call is not noticed here.
        // With no file the method returns null without calling Load, whereas the two properties
        // would try to parse it.
        fileExists ??= File.Exists(file);
        return fileExists.Value && Controllers.TryGetValue(name, out var c) ? c : null;
    }

    private void Load()
    {
        if (clips is not null) return;
        // Stands before the assignments and outside the try, so a failure in parsing passes
        // through unchanged and leaves clips null.
        var root = TemplateLibrary.ParseObject(file);
        // Ordinal comparison makes names case-sensitive: "Walk" and "walk" are two clips.
        clips = new Dictionary<string, AnimationClip>(StringComparer.Ordinal);
        controllers = new Dictionary<string, AnimationController>(StringComparer.Ordinal);
        try
        {
            // Both sections are required, though either may be an empty object; a missing one is
            // null and makes Object throw.
            foreach (var (name, node) in Object(root["clips"], "clips")) clips[name] = Clip(name, Object(node, "clips/" + name));
            foreach (var (name, node) in Object(root["controllers"], "controllers")) controllers[name] = Controller(name, Object(node, "controllers/" + name));
        }
        catch (Exception ex) when (ex is InvalidOperationException or FormatException or ArgumentException or NullReferenceException)
        {
            // Undoes the flag, so a half-filled dictionary is never returned. The controllers
            // filled so far need no reset, because their getter calls Load first.
            // NullReferenceException is in the filter because required values are read with the !
            // operator, as in a transition without "to".
            clips = null;
            throw new DataException(file, "", ex.Message, ex);
        }
    }

    /// <summary>
    /// Keys may come in any order, since the AnimationClip constructor sorts them by time. An empty
    /// list passes the check here, but that constructor rejects it with an ArgumentException, which
    /// Load converts.
    /// </summary>
    private AnimationClip Clip(string name, JsonObject node)
    {
        var keys = new List<AnimationClip.Key>();
        foreach (var keyNode in node["keys"] as JsonArray ?? throw new FormatException($"clip '{name}' needs a \"keys\" list"))
        {
            var key = keyNode as JsonObject ?? throw new FormatException($"clip '{name}': each key must be an object");
            var bones = new Dictionary<string, Vector3>(StringComparer.Ordinal);
            // A key without "bones" is valid and can carry just a lift; when sampled, a bone
            // missing from a key counts as having no rotation.
            foreach (var (bone, value) in Object(key["bones"] ?? new JsonObject(), $"clips/{name}/bones"))
            {
                var a = value as JsonArray;
                if (a is not { Count: 3 }) throw new FormatException($"clip '{name}', bone '{bone}': expected Euler degrees [x, y, z]");
                bones[bone] = new Vector3(a[0]!.GetValue<float>(), a[1]!.GetValue<float>(), a[2]!.GetValue<float>());
            }
            keys.Add(new AnimationClip.Key(key["time"]?.GetValue<float>() ?? 0f, bones, key["lift"]?.GetValue<float>() ?? 0f));
        }
        // Looping is the default, so a clip that should hold its last pose needs "loop": false.
        return new AnimationClip(name, node["loop"]?.GetValue<bool>() ?? true, keys);
    }

    /// <summary>
    /// Reads clips directly, not through the property, as it runs inside Load with that dictionary
    /// already filled.
    /// </summary>
    private AnimationController Controller(string name, JsonObject node)
    {
        var states = new Dictionary<string, AnimationControllerState>(StringComparer.Ordinal);
        foreach (var (stateName, stateNode) in Object(node["states"], $"controllers/{name}/states"))
        {
            var state = Object(stateNode, $"controllers/{name}/states/{stateName}");
            var clipName = state["clip"]?.GetValue<string>() ?? throw new FormatException($"controller '{name}', state '{stateName}' needs a \"clip\"");
            if (!clips!.TryGetValue(clipName, out var clip)) throw new FormatException($"controller '{name}', state '{stateName}': no clip named '{clipName}'");
            states[stateName] = new AnimationControllerState(stateName, clip, state["speed"]?.GetValue<float>() ?? 1f);
        }
        var parameters = new Dictionary<string, bool>(StringComparer.Ordinal);
        foreach (var (p, v) in Object(node["parameters"] ?? new JsonObject(), $"controllers/{name}/parameters")) parameters[p] = v!.GetValue<bool>();
        var transitions = new List<AnimationTransition>();
        // Transitions keep their order from the file, and leaving the list out gives a controller
        // without any.
        foreach (var t in node["transitions"] as JsonArray ?? new JsonArray())
        {
            var tr = t as JsonObject ?? throw new FormatException($"controller '{name}': each transition must be an object");
            var parameter = tr["when"]!.GetValue<string>();
            // Parameters are read before this loop so that a misspelt name fails at load;
            // AnimationTransition.Matches would merely return false for it.
            if (!parameters.ContainsKey(parameter)) throw new FormatException($"controller '{name}': transition on unknown parameter '{parameter}'");
            // Only "to" and "when" are required. {"to": "run", "when": "moving"} becomes a move
            // from any state but run itself, taken when moving is true.
            transitions.Add(new AnimationTransition(tr["from"]?.GetValue<string>() ?? AnimationTransition.AnyState, tr["to"]!.GetValue<string>(), parameter, tr["is"]?.GetValue<bool>() ?? true));
        }
        var defaultState = node["default"]?.GetValue<string>() ?? throw new FormatException($"controller '{name}' needs a \"default\" state");
        // The constructor checks that the default state is among the states and throws an
        // ArgumentException if it is not.
        return new AnimationController(name, defaultState, states, parameters, transitions);
    }

    private static JsonObject Object(JsonNode? node, string where) =>
        node as JsonObject ?? throw new FormatException($"'{where}' must be an object");
}
