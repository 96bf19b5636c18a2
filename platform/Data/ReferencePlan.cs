using Tumblegun.Platform.Scene;

namespace Tumblegun.Platform.Data;

/// <summary>
/// A field that points at another object of the same build by path. The first build finds the target by its
/// path and remembers where it was (object index, component index); later builds of the same plan have the same
/// shape, so they take it from there without walking names.
/// </summary>
internal sealed class ReferencePlan
{
    public const int WholeObject = -1;
    public const int ItsTransform = -2;

    public ReferencePlan(Type type, string path, int rootIndex, string file, string objectPath, Action<object, object?> assign)
    {
        Type = type;
        Path = path;
        RootIndex = rootIndex;
        File = file;
        ObjectPath = objectPath;
        Assign = assign;
        ComponentIndex = type == typeof(SceneObject) ? WholeObject : type == typeof(Transform) ? ItsTransform : 0;
    }

    public Type Type { get; }
    public string Path { get; }

    /// <summary>The template root the path starts from.</summary>
    public int RootIndex { get; }

    public string File { get; }
    public string ObjectPath { get; }

    /// <summary>Sets the resolved value on the slot's holder (a component, a nested object, a list).</summary>
    public Action<object, object?> Assign { get; }

    /// <summary>Index of the target object once a build has found it; -1 before.</summary>
    public int TargetIndex { get; set; } = -1;

    /// <summary>Which of the target's components is meant, or <see cref="WholeObject"/> / <see cref="ItsTransform"/>.</summary>
    public int ComponentIndex { get; set; }

    public object ValueOn(SceneObject target) => ComponentIndex switch
    {
        WholeObject => target,
        ItsTransform => target.Transform,
        var index => target.Components[index],
    };
}
