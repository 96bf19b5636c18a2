using Tumblegun.Platform.Physics;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>Something hanging weightless in the air: a bullet knocks it away, spinning from where it was struck.</summary>
public sealed class FloatObject : Behaviour
{
    private const float Knock = 1f;

    protected override void TriggerEnter(Collider other)
    {
        if (!PropContact.IsBullet(other)) return;
        var body = GetComponent<RigidBody>();
        if (body is null) return;
        var struck = other.Bounds.ClosestPoint(Transform.Position);
        var away = Transform.Position - struck;
        if (away.LengthSquared() < 1e-10f) return;
        body.IsKinematic = false;
        body.AddForceAtPosition(System.Numerics.Vector3.Normalize(away) * Knock, struck, ForceMode.Impulse);
    }
}
