using System.Numerics;
using Tumblegun.Platform.Rendering;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>Draws a thin line between two objects for as long as both are there (a fishing line, a tether).</summary>
public sealed class LineGenerateController : Behaviour
{
    public SceneObject? startObject, endObject;
    public Material? lineMaterial;
    public LineRenderer? lineRenderer;

    protected override void Started()
    {
        lineRenderer ??= GetComponent<LineRenderer>() ?? SceneObject.AddComponent<LineRenderer>();
        lineRenderer.PositionCount = 2;
        lineRenderer.StartWidth = 0.1f;
        lineRenderer.EndWidth = 0.05f;
        if (lineMaterial is not null) lineRenderer.SharedMaterial = lineMaterial;
    }

    protected override void Frame()
    {
        if (lineRenderer is null || !startObject.IsAlive() || !endObject.IsAlive()) return;
        lineRenderer.SetPosition(0, startObject!.Transform.Position);
        lineRenderer.SetPosition(1, endObject!.Transform.Position);
    }
}
