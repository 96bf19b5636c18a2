using System.Numerics;
using Tumblegun.Platform.Physics;
using Tumblegun.Platform.Rendering;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

public sealed partial class GunController
{
    public SceneObject? targetObject;
    public int detectBuffer;
    public Vector3 targetPos;
    public LineRenderer? lineRenderer;
    public Material? lineMaterial;

    private const int MissesBeforeTargetLost = 3;
    private const float PredictionReach = 100f;

    /// <summary>Legs never count: a shot at them gets neither slow motion nor steering.</summary>
    private static readonly HashSet<string> NonTargetParts = new(StringComparer.Ordinal) { "foot.L", "foot.R", "shin.L", "shin.R" };

    /// <summary>
    /// The aiming ray: a living enemy's upper body part on the line of fire becomes the target. Anything else on the
    /// line drops it at once; empty sky only after three frames in a row.
    /// </summary>
    public void CheckForObjectInSight()
    {
        if (firePoint is null) return;
        if (!Engine.Physics.Raycast(firePoint.Position, firePoint.Forward, out var hit))
        {
            if (++detectBuffer >= MissesBeforeTargetLost)
            {
                ClearTarget();
                detectBuffer = 0;
            }
            return;
        }
        var obj = hit.SceneObject;
        if (IsLivingTargetPart(obj))
        {
            targetObject = obj;
            Engine.Log.Info(obj.Name + "name");
            targetPos = hit.Point;
            detectBuffer = 0;
        }
        else
        {
            ClearTarget();
        }
    }

    /// <summary>Whether an enemy body part lies straight ahead of the muzzle, however far.</summary>
    public bool IsLayer3InDirection() =>
        firePoint is not null && Engine.Physics.Raycast(firePoint.Position, firePoint.Forward, float.PositiveInfinity, LayerMask.GetMask(LayerNames.EnemyBody));

    private static bool IsLivingTargetPart(SceneObject obj)
    {
        if (obj.Layer != LayerNames.EnemyBody || NonTargetParts.Contains(obj.Name)) return false;
        var part = obj.GetComponent<BodyDetectionController>();
        return part?.rc is not null && part.rc.isDead == 0;
    }

    private void ClearTarget()
    {
        targetObject = null;
        targetPos = Vector3.Zero;
    }

    private void PreparePredictionLine()
    {
        lineRenderer = GetComponent<LineRenderer>() ?? SceneObject.AddComponent<LineRenderer>();
        lineRenderer.PositionCount = 2;
        lineRenderer.Enabled = false;
        if (lineMaterial is not null) lineRenderer.SharedMaterial = lineMaterial;
        lineRenderer.Material.Color = new Color(1f, 0f, 0f, 1f);
        lineRenderer.StartColor = new Color(1f, 0f, 0f, 0.2f);
        lineRenderer.EndColor = new Color(1f, 0f, 0f, 1f);
        lineRenderer.StartWidth = 0.075f;
        lineRenderer.EndWidth = 0.075f;
    }

    private void FollowPredictionLine()
    {
        if (lineRenderer.IsAlive() && lineRenderer!.Enabled) UpdatePredictionLine();
    }

    /// <summary>The red line runs from the muzzle to whatever the barrel points at.</summary>
    public void UpdatePredictionLine()
    {
        if (lineRenderer is null || firePoint is null) return;
        var from = firePoint.Position;
        var to = Engine.Physics.Raycast(from, firePoint.Forward, out var hit) ? hit.Point : from + firePoint.Forward * PredictionReach;
        lineRenderer.SetPosition(0, from);
        lineRenderer.SetPosition(1, to);
    }
}
