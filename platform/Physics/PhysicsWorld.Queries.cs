using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Tumblegun.Platform.Physics;

public sealed partial class PhysicsWorld
{
    private readonly DynamicTree.RayCastFilterPre rayPre;
    private readonly DynamicTree.RayCastFilterPost rayPost = static result => result.Lambda > 0f;
    private int rayMask;

    /// <summary>
    /// Casts a ray and reports the first collider it meets on a layer in <paramref name="layerMask"/>
    /// (by default every layer but "Ignore Raycast"), triggers included while <see cref="QueriesHitTriggers"/> is set.
    /// A ray that starts inside a collider does not hit that collider.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = LayerMask.DefaultRaycastLayers)
    {
        hit = default;
        if (direction.LengthSquared() < 1e-12f || !(maxDistance > 0f)) return false;
        var unit = Vector3.Normalize(direction);
        rayMask = layerMask;
        var reach = float.IsFinite(maxDistance) ? maxDistance : float.MaxValue;
        if (!World.DynamicTree.RayCast(origin, unit, reach, rayPre, rayPost, out var proxy, out var normal, out var lambda)) return false;
        if (proxy is not RigidBodyShape shape || !TryGetCollider(shape, out var collider)) return false;
        hit = new RaycastHit(collider, origin + unit * lambda, normal, lambda);
        return true;
    }

    /// <summary>Same as <see cref="Raycast(Vector3, Vector3, out RaycastHit, float, int)"/> when only the yes/no answer matters.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = LayerMask.DefaultRaycastLayers) =>
        Raycast(origin, direction, out _, maxDistance, layerMask);

    private bool RayPreFilter(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape shape && TryGetCollider(shape, out var c) && (rayMask & (1 << c.Layer)) != 0 && (QueriesHitTriggers || !c.IsTrigger);

    internal Bounds BoundsOf(Collider c)
    {
        var body = c.Body!.Body;
        c.Shape!.CalculateBoundingBox(body.Orientation, body.Position, out var box);
        return new Bounds(box.Min, box.Max);
    }

    internal Vector3 ClosestPoint(Collider c, Vector3 position)
    {
        var point = SupportPrimitives.CreatePoint();
        if (!c.Shape!.Distance(point, JQuaternion.Identity, position, out _, out var onShape, out _, out var distance) || distance <= 0f) return position;
        return onShape;
    }
}
