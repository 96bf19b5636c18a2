namespace Tumblegun.Platform.Scene;

/// <summary>
/// A scene loading in the background. Progress climbs to 0.9 and holds there while activation is not allowed;
/// once allowed, the scene replaces the current one at the start of the next frame and the operation is done.
/// </summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }

    /// <summary>0 to 0.9 while loading, 1 once the scene is active.</summary>
    public float Progress { get; internal set; }

    public bool AllowSceneActivation { get; set; } = true;

    public bool IsDone { get; internal set; }
}
