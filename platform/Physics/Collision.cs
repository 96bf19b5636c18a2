using System.Numerics;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Platform.Physics;

/// <summary>
/// What a behaviour learns about one collision, seen from its own collider: the other collider, its object and
/// rigid body, the contact points (normals towards this collider), and the relative velocity before the step.
/// </summary>
public sealed class Collision
{
    internal Collision(Collider self, Collider other, ContactPoint[] contacts, Vector3 relativeVelocity, Vector3 impulse)
    {
        ThisCollider = self;
        Collider = other;
        Contacts = contacts;
        RelativeVelocity = relativeVelocity;
        Impulse = impulse;
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; }

    /// <summary>The collider of the receiving side.</summary>
    public Collider ThisCollider { get; }

    public SceneObject SceneObject => Collider.SceneObject;
    public Transform Transform => Collider.Transform;
    public RigidBody? RigidBody => Collider.AttachedRigidBody;

    /// <summary>Empty on exit.</summary>
    public IReadOnlyList<ContactPoint> Contacts { get; }

    public int ContactCount => Contacts.Count;

    public ContactPoint GetContact(int index) => Contacts[index];

    /// <summary>This side's velocity minus the other's, both as they were before the step.</summary>
    public Vector3 RelativeVelocity { get; }

    /// <summary>The total impulse the solver applied to this side in the step (zero on exit).</summary>
    public Vector3 Impulse { get; }
}
