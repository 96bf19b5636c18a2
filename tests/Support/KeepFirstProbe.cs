using Tumblegun.Platform.Scene;

namespace Tumblegun.Tests.Support;

/// <summary>A persistent singleton in its simplest form: the first copy survives scene loads, later ones go.</summary>
public sealed class KeepFirstProbe : Behaviour
{
    protected internal override void OnCreated() => Engine.Scenes.KeepFirst(this);
}
