using Tumblegun.Platform.Interface;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>
/// Shows the model of a gun template (its meshes only) under this object: in the world for the reward panel's spinning
/// preview, or, when interface elements are named in <see cref="views"/>, inside those elements (a guns panel tile's
/// picture, and its locked cover's silhouette), which all draw the one model.
/// </summary>
public sealed class GunModel : Behaviour
{
    public string template = "";
    public ModelView?[] views = [];

    protected override void Started()
    {
        if (template.Length == 0 || !Engine.Templates.Exists(template))
        {
            Engine.Log.Error($"{Name}: no gun template \"{template}\" to show");
            return;
        }
        var model = Engine.Templates.SpawnModel(template, Transform);
        if (views.Length == 0) return;
        // Kept out of the 3-D view: the elements draw it.
        model.SetActive(false);
        foreach (var view in views)
        {
            if (view is not null) view.Model = model;
        }
    }
}
