using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>Shows the model of a gun template (its meshes only) under this object, for the reward panel's spinning preview.</summary>
public sealed class GunModel : Behaviour
{
    public string template = "";

    protected override void Started()
    {
        if (template.Length == 0 || !Engine.Templates.Exists(template))
        {
            Engine.Log.Error($"{Name}: no gun template \"{template}\" to show");
            return;
        }
        Engine.Templates.SpawnModel(template, Transform);
    }
}
