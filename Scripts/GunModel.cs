using Tumblegun.Platform.Interface;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>
/// Shows the model of a gun template (its meshes only) under this object: in the world for the reward panel's spinning
/// preview, or, on an interface element with a <see cref="ModelView"/>, inside that element (a guns panel tile).
/// </summary>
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
        var model = Engine.Templates.SpawnModel(template, Transform);
        if (GetComponent<ModelView>() is not { } view) return;
        // Kept out of the 3-D view: the element draws it.
        model.SetActive(false);
        view.Model = model;
    }
}
