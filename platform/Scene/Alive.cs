namespace Tumblegun.Platform.Scene;

/// <summary>
/// A destroyed object is still a live C# reference; game code asks these instead of comparing with null.
/// </summary>
public static class Alive
{
    public static bool IsAlive(this SceneObject? obj) => obj is not null && !obj.IsDestroyed;
    public static bool IsAlive(this Component? component) => component is not null && !component.IsDestroyed;
    public static bool IsAlive(this Transform? transform) => transform is not null && !transform.SceneObject.IsDestroyed;
}
