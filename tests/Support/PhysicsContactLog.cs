/*
 * Logs the physics callbacks an object receives so that tests can check their order and number.
 * The six overrides lead into two Record overloads: the collision one stores a copy of the
 * collision, then hands its collider to the other, which appends the text entry and calls OnEvent.
 * Count and Folded only read that list.
 */
using Tumblegun.Platform.Physics;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Tests.Support;

/// <summary>Records every contact callback its object receives as "Kind:OtherName".</summary>
public sealed class PhysicsContactLog : Behaviour
{
    public List<string> Events { get; } = new();
    public List<Collision> Collisions { get; } = new();

    /// <summary>Runs inside each callback, after it is recorded.</summary>
    public Action<string, Collider>? OnEvent { get; set; }

    protected internal override void TriggerEnter(Collider other) => Record("TriggerEnter", other);
    protected internal override void TriggerStay(Collider other) => Record("TriggerStay", other);
    protected internal override void TriggerExit(Collider other) => Record("TriggerExit", other);
    protected internal override void CollisionEnter(Collision collision) => Record("CollisionEnter", collision);
    protected internal override void CollisionStay(Collision collision) => Record("CollisionStay", collision);
    protected internal override void CollisionExit(Collision collision) => Record("CollisionExit", collision);

    private void Record(string kind, Collision collision)
    {
        Collisions.Add(collision.Copy());
        Record(kind, collision.Collider);
    }

    private void Record(string kind, Collider other)
    {
        Events.Add($"{kind}:{other.SceneObject.Name}");
        OnEvent?.Invoke(kind, other);
    }

    /// <summary>
    /// The colon is part of the prefix, so the kind must match in full: "Trigger" counts nothing,
    /// although "TriggerEnter:Wall" starts with it.
    /// </summary>
    public int Count(string kind) => Events.Count(e => e.StartsWith(kind + ":", StringComparison.Ordinal));

    /// <summary>Events with consecutive repeats folded: "TriggerStay" x5 becomes one entry.</summary>
    public List<string> Folded()
    {
        var result = new List<string>();
        foreach (var e in Events)
        {
            // Only neighbours are compared, so A, A, B, A folds to A, B, A; alternating stays from
            // two objects do not fold.
            if (result.Count == 0 || result[^1] != e) result.Add(e);
        }
        return result;
    }
}
