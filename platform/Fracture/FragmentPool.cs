using Tumblegun.Platform.Scene;

namespace Tumblegun.Platform.Fracture;

/// <summary>
/// Lives on the scene object "FragmentRoot" and owns every fragment under it, shown or still hidden for a
/// pre-fractured object; <see cref="DestroyAll"/> clears them at once (the stage start does so).
/// </summary>
public sealed class FragmentPool : Component
{
    public const string RootName = "FragmentRoot";

    /// <summary>Raised when the pool is cleared, so pre-fracture plans that pointed into it are forgotten.</summary>
    internal event Action? Cleared;

    /// <summary>Fragments and hidden groups now under the root.</summary>
    public int Count => Transform.ChildCount;

    public void DestroyAll()
    {
        for (var i = Transform.ChildCount - 1; i >= 0; i--) Engine.Destroy(Transform.GetChild(i).SceneObject);
        Cleared?.Invoke();
    }

    /// <summary>The pool under "FragmentRoot", making the root at the origin when it is missing.</summary>
    public static FragmentPool In(Engine engine)
    {
        var root = engine.Find(RootName) ?? engine.CreateObject(RootName);
        return root.GetComponent<FragmentPool>() ?? root.AddComponent<FragmentPool>();
    }
}
