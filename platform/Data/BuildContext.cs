using Tumblegun.Platform.Scene;

namespace Tumblegun.Platform.Data;

/// <summary>The state of one build from data: which file, the template root references resolve against, what is left to do.</summary>
internal sealed class BuildContext
{
    public BuildContext(string file, SceneObject root, List<FieldBinder.PendingReference> references, List<Action> afterResolve)
    {
        File = file;
        Root = root;
        References = references;
        AfterResolve = afterResolve;
    }

    public string File { get; }
    public SceneObject Root { get; }
    public List<FieldBinder.PendingReference> References { get; }
    public List<Action> AfterResolve { get; }

    /// <summary>The same build, inside a nested template with its own file and root.</summary>
    public BuildContext Nested(string file, SceneObject root) => new(file, root, References, AfterResolve);

    public DataException Error(string objectPath, string reason) => new(File, objectPath, reason);
}
