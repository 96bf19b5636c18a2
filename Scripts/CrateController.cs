using System.Numerics;
using Tumblegun.Platform.Physics;
using Tumblegun.Platform.Scene;
using Tumblegun.Platform.Tweening;

namespace Tumblegun.Scripts;

/// <summary>
/// A crate that bursts under a bullet and frees the enemy standing on or in it. Its neighbours hang still for a
/// moment, so the row does not collapse onto the freed enemy before it has been thrown clear.
/// </summary>
public sealed class CrateController : Behaviour
{
    public const float SwellFactor = 1.025f;
    public const float SwellSeconds = 0.015f;
    public const int FreezeSteps = 50;
    public const float KnockStrength = 1.25f;

    public int isHit;
    public SceneObject? human;
    public CrateController[] otherBoxes = [];
    public int buffer;
    public SceneObject? wrc;

    private SoundManager? sm;

    // Cut ahead, so that a stack bursting at once costs its pieces' flight and not their cutting.
    protected override void OnCreated() => PropBreaker.TryPrefracture(SceneObject);

    protected override void Started() => sm = Managers.Sound(Engine);

    protected override void TriggerEnter(Collider other)
    {
        if (PropContact.IsBullet(other)) Explode();
    }

    protected override void TriggerStay(Collider other)
    {
        if (PropContact.IsBullet(other)) Explode();
    }

    public void Explode()
    {
        if (isHit != 0) return;
        isHit = 1;
        Transform.Scale(Transform.LocalScale * SwellFactor, SwellSeconds).OnComplete(Burst);
    }

    private void Burst()
    {
        if (SceneObject.IsDestroyed) return;
        var enemy = PropContact.EnemyOf(human);
        if (enemy is not null)
        {
            human!.Transform.SetParent(null, keepWorldPose: true);
            enemy.ActiveRagdoll(1);
            foreach (var box in otherBoxes) box?.Freeze();
        }
        sm?.CrushObject();
        PropBreaker.ExplodeCracked(SceneObject);
    }

    /// <summary>Holds the crate where it is for the freeze, off the fracturable layer.</summary>
    private void Freeze()
    {
        if (!this.IsAlive()) return;
        var body = GetComponent<RigidBody>();
        if (body is not null) body.IsKinematic = true;
        buffer = 1;
        SceneObject.Layer = LayerNames.Default;
    }

    protected override void PhysicsStep()
    {
        if (buffer <= 0) return;
        buffer++;
        if (buffer <= FreezeSteps) return;
        var body = GetComponent<RigidBody>();
        if (body is not null) body.IsKinematic = false;
        buffer = 0;
    }

    /// <summary>Knocks the crate loose once, out of its row.</summary>
    public void JustImpact()
    {
        if (isHit == 0)
        {
            isHit = 1;
            var r = Engine.Random;
            PropContact.Fling(SceneObject, new Vector3(KnockStrength * r.Range(-1f, 1f), KnockStrength, KnockStrength * r.Range(-1f, 1f)), detach: false);
        }
        Transform.SetParent(null, keepWorldPose: true);
    }
}
