using System.Numerics;
using Tumblegun.Platform.Physics;
using Tumblegun.Platform.Rendering;
using Tumblegun.Platform.Scene;
using Tumblegun.Platform.Tweening;

namespace Tumblegun.Scripts;

/// <summary>
/// An explosive barrel on a car, on a rider or among crates: a bullet swells it, then it blows up, beats the
/// enemies it was set with and every enemy within its blast radius, throws the wheels, shakes the camera and sets
/// off the barrels within reach. It goes off once: the first bullet lights it, later ones find it burning.
/// </summary>
public sealed partial class ExplotionBarrelController : Behaviour, IShotOutcome
{
    public const float SwellFactor = 1.2f;
    public const float SwellSeconds = 0.05f;
    public const float EnemyBlast = 200f;
    public const float WheelBlast = 100f;
    public const float PieceForce = 0.8f;

    public SceneObject? car;
    public SceneObject[] tires = [];
    public SceneObject? human1, human2, human5, human3, human4;
    public StreetSlider? ss;
    public ParticleSystem? ps;
    public int isRiding;
    public SceneObject[] crates = [];
    public int isCrates;
    public float blastRadius;

    private SoundManager? sm;
    private ImpulseSource? shake;
    private bool lit;

    /// <summary>True once a bullet or a neighbour's blast has set the barrel off.</summary>
    public bool IsLit => lit;

    protected override void OnCreated() => PropBreaker.TryPrefracture(SceneObject);

    protected override void Started()
    {
        sm = Managers.Sound(Engine);
        shake = GetComponent<ImpulseSource>();
    }

    protected override void TriggerEnter(Collider other)
    {
        if (PropContact.IsBullet(other)) Detonate();
    }

    /// <summary>Lights the barrel: it swells for a moment and then blows up in the way it was set up for.</summary>
    public void Detonate()
    {
        if (lit) return;
        Action? blow = isRiding == 1 ? RidingExplosion : isCrates == 0 ? CarExplosion : isCrates == 1 ? CratesExplosion : null;
        if (blow is null) return;
        lit = true;
        if (blow == CratesExplosion)
        {
            Detach(human1);
            Detach(human2);
            Detach(human3);
        }
        Transform.Scale(Transform.LocalScale * SwellFactor, SwellSeconds).OnComplete(blow);
    }

    private static void Detach(SceneObject? obj)
    {
        if (obj.IsAlive()) obj!.Transform.SetParent(null, keepWorldPose: true);
    }

    /// <summary>Any part of the barrel sets it off.</summary>
    public bool CoversChildren => true;

    /// <summary>Blown up, the barrel beats whoever stands within its blast.</summary>
    public ShotEffect WhenShot(IReadOnlyList<SceneObject> enemies) =>
        !IsLit && StandingEnemies.AnyWithin(enemies, Transform.Position, blastRadius) ? ShotEffect.TakesAnEnemy : ShotEffect.None;
}
