using System.Numerics;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Platform.Data;

/// <summary>The object keys a node sets (tag, layer, active, persistent, pose), converted; unset ones stay as they are.</summary>
internal sealed class ObjectKeys
{
    public static readonly ObjectKeys None = new();

    public string? Tag { get; init; }
    public int? Layer { get; init; }
    public bool? Active { get; init; }
    public bool Persistent { get; init; }
    public Vector3? Position { get; init; }
    public Quaternion? Rotation { get; init; }
    public Vector3? Scale { get; init; }

    /// <summary>A reused object back to what a new one has before its keys: no tag, layer 0, active, at rest at the origin.</summary>
    public static void Reset(SceneObject obj, string name)
    {
        obj.Name = name;
        obj.Tag = SceneObject.DefaultTag;
        obj.Layer = 0;
        obj.SetActive(true);
        obj.IsPersistent = false;
        obj.TemplateName = null;
        obj.Transform.LocalPosition = Vector3.Zero;
        obj.Transform.LocalRotation = Quaternion.Identity;
        obj.Transform.LocalScale = Vector3.One;
    }

    public void Apply(SceneObject obj)
    {
        if (Tag is not null) obj.Tag = Tag;
        if (Layer is { } layer) obj.Layer = layer;
        if (Active is { } active) obj.SetActive(active);
        if (Persistent) obj.IsPersistent = true;
        if (Position is { } position) obj.Transform.LocalPosition = position;
        if (Rotation is { } rotation) obj.Transform.LocalRotation = rotation;
        if (Scale is { } scale) obj.Transform.LocalScale = scale;
    }
}
