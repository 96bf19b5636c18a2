using System.Numerics;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Platform.Physics;

/// <summary>
/// What a behaviour learns about one collision, seen from its own collider: the other collider, its object and
/// rigid body, the contact points (normals towards this collider), and the relative velocity before the step.
/// Every enemy part resting on the floor hears a stay each step, so the world hands out one instance, refilled
/// for each delivery: it holds its values during the callback only; <see cref="Copy"/> keeps them longer.
/// </summary>
public sealed class Collision
{
    internal Collision() { }

    private Collision(Collision source) => Fill(source.ThisCollider, source.Collider, source.Contacts.ToArray(), source.RelativeVelocity, source.Impulse);

    internal void Fill(Collider? self, Collider other, IReadOnlyList<ContactPoint> contacts, Vector3 relativeVelocity, Vector3 impulse)
    {
        ThisCollider = self;
        Collider = other;
        Contacts = contacts;
        RelativeVelocity = relativeVelocity;
        Impulse = impulse;
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; private set; } = null!;

    /// <summary>The collider of the receiving side; null for a rope, which meets bodies through its particles.</summary>
    public Collider? ThisCollider { get; private set; }

    public SceneObject SceneObject => Collider.SceneObject;
    public Transform Transform => Collider.Transform;
    public RigidBody? RigidBody => Collider.AttachedRigidBody;

    /// <summary>Empty on exit.</summary>
    public IReadOnlyList<ContactPoint> Contacts { get; private set; } = [];

    public int ContactCount => Contacts.Count;

    public ContactPoint GetContact(int index) => Contacts[index];

    /// <summary>This side's velocity minus the other's, both as they were before the step.</summary>
    public Vector3 RelativeVelocity { get; private set; }

    /// <summary>The total impulse the solver applied to this side in the step (zero on exit).</summary>
    public Vector3 Impulse { get; private set; }

    /// <summary>A collision of its own with the same values, for a caller that keeps it past the callback.</summary>
    public Collision Copy() => new(this);
}
