using Tumblegun.Platform.Scene;

namespace Tumblegun.Platform.Interface;

/// <summary>The root of an interface: a rectangle of the design resolution drawn over the 3-D view, in sort order.</summary>
public sealed class Canvas : Component
{
    /// <summary>Higher orders draw later, on top.</summary>
    public int SortOrder { get; set; }

    protected internal override void OnEnabled() => Engine.Interface.Canvases.Add(this);

    protected internal override void OnDisabled() => Engine.Interface.Canvases.Remove(this);
}
