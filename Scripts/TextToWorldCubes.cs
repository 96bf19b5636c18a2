using System.Numerics;
using Tumblegun.Platform.Data;
using Tumblegun.Platform.Interface;
using Tumblegun.Platform.Rendering;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>Builds a word out of cubes once: one cube in the world behind the centre of each letter of an interface text.</summary>
public sealed class TextToWorldCubes : Behaviour
{
    public Text? uiText;
    public Template? cubePrefab;
    public Canvas? canvas;

    protected override void Started()
    {
        var camera = Engine.Find(Camera.MainCameraName)?.GetComponent<Camera>();
        if (uiText is null || cubePrefab is null || camera is null)
        {
            Engine.Log.Error($"{SceneObject.Name}: needs a text, a cube template and the main camera; no cubes built");
            return;
        }
        var rect = uiText.GetComponent<UiRect>();
        var depth = uiText.Transform.Position.Z - camera.Transform.Position.Z;
        foreach (var glyph in Engine.Interface.Layout(uiText))
        {
            // A space or a line break has nothing to stand for.
            if (glyph.Codepoint is ' ' or '\n') continue;
            var onCanvas = rect is null ? glyph.Centre + CanvasLayout.DesignSize / 2f : Vector2.Transform(glyph.Centre, rect.LocalToCanvas);
            var viewport = onCanvas / CanvasLayout.DesignSize;
            var world = camera.ViewportToWorldPoint(new Vector3(viewport, depth));
            Engine.Log.Info("worldPosition: " + world);
            Engine.Spawn(cubePrefab.Name, world, Quaternion.Identity);
        }
    }
}
