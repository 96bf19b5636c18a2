using System.Numerics;
using Tumblegun.Platform.Physics;
using Tumblegun.Platform.Scene;
using Tumblegun.Platform.Time;

namespace Tumblegun.Scripts;

/// <summary>
/// The built-in player against moving enemies: a bullet takes a while to arrive, so it shoots where an enemy will
/// be by then, and holds a shot that would only reach the spot the enemy is leaving.
/// </summary>
public sealed partial class AutoPlayer
{
    /// <summary>Slower than this (units a second) an enemy counts as standing: the bullet's flight hardly moves it.</summary>
    public const float MovingSpeed = 0.5f;

    /// <summary>
    /// The stage's enemies and the speed each one's hip has been moving at between two looks, in scaled game time.
    /// A hip flung or parked since the last look (a knock-down, a scene load) reads as one fast move only once.
    /// </summary>
    public sealed class MovingTargets
    {
        private RagController?[] rags = [];
        private Vector3[] last = [];
        private Vector3[] velocity = [];
        private double lastSeconds = double.NaN;
        private bool fastBullets;

        public int Count => rags.Length;

        public void Watch(Engine engine, IReadOnlyList<SceneObject> enemies)
        {
            rags = new RagController?[enemies.Count];
            last = new Vector3[enemies.Count];
            velocity = new Vector3[enemies.Count];
            for (var i = 0; i < enemies.Count; i++) rags[i] = enemies[i].IsAlive() ? enemies[i].GetComponent<RagController>() : null;
            lastSeconds = double.NaN;
            fastBullets = engine.Settings.GetInt(SettingKeys.BulletSpeed, 0) != 0;
        }

        public void Sample(Engine engine)
        {
            var now = engine.Time.Seconds;
            var dt = (float)(now - lastSeconds);
            var first = double.IsNaN(lastSeconds);
            if (!first && dt <= 0f) return;
            for (var i = 0; i < rags.Length; i++)
            {
                if (Living(i) is not { } rag) continue;
                var at = HipOf(rag);
                velocity[i] = first ? Vector3.Zero : (at - last[i]) / dt;
                last[i] = at;
            }
            lastSeconds = now;
        }

        /// <summary>The living enemy at slot <paramref name="i"/>, or null.</summary>
        public RagController? Living(int i) => rags[i] is { IsDestroyed: false, isDead: 0 } rag ? rag : null;

        public Vector3 Velocity(int i) => velocity[i];

        public int IndexOf(RagController rag) => Array.IndexOf(rags, rag);

        public float BulletSpeed(GunTypeProfile type) =>
            type.FullSpeed(BulletController.StartSpeed, fastBullets, underWater: false) / GameTime.DefaultStepLength;

        private static Vector3 HipOf(RagController rag) => rag.hip.IsAlive() ? rag.hip!.Position : rag.Transform.Position;
    }

    /// <summary>
    /// For a gun whose bullet flies straight and alone at its speed: true when a shot now meets a moving enemy
    /// where the enemy will be; false when the aiming ray holds a moving enemy that would be gone by the time the
    /// bullet got there; null when no moving enemy settles it (standing enemies, slow motion, other guns).
    /// </summary>
    public static bool? LeadVerdict(Engine engine, GunController gun, MovingTargets targets)
    {
        var type = gun.Profile;
        var straight = type.AimsBeforeTap && float.IsPositiveInfinity(type.Reach) && type.MovesItself && type.Path == ShotPath.Straight;
        if (!straight || gun.firePoint is null || engine.Time.TimeScale != 1f) return null;
        var speed = targets.BulletSpeed(type);
        if (speed <= 0f) return null;
        var muzzle = gun.firePoint.Position;
        var aim = gun.firePoint.Forward;
        for (var i = 0; i < targets.Count; i++)
        {
            if (targets.Living(i) is { } rag && IsMoving(targets.Velocity(i)) && Meets(engine, muzzle, aim, speed, rag, targets.Velocity(i))) return true;
        }
        var held = HeldMovingEnemy(gun, targets);
        return held is null ? null : false;
    }

    private static bool IsMoving(Vector3 velocity) => velocity.LengthSquared() > MovingSpeed * MovingSpeed;

    /// <summary>
    /// Seen from the enemy, the bullet comes at it along its own velocity less the enemy's; the shot meets the enemy
    /// when that line runs into the enemy's body as it stands now, and the scenery leaves the real path open that far.
    /// </summary>
    private static bool Meets(Engine engine, Vector3 muzzle, Vector3 aim, float speed, RagController rag, Vector3 velocity)
    {
        var relative = aim * speed - velocity;
        var closing = relative.Length();
        if (closing < 1e-3f) return false;
        if (!engine.Physics.Raycast(muzzle, relative / closing, out var onBody, float.PositiveInfinity, EnemyPartsOnly)) return false;
        if (onBody.SceneObject.GetComponent<BodyDetectionController>()?.rc != rag) return false;
        var flight = onBody.Distance / closing;
        var travelled = speed * flight;
        return !engine.Physics.Raycast(muzzle, aim, out var first, travelled, LayerMask.DefaultRaycastLayers) || IsLivingEnemyPart(first.SceneObject);
    }

    /// <summary>The enemy the aiming ray holds when it is on the move, or null.</summary>
    private static RagController? HeldMovingEnemy(GunController gun, MovingTargets targets)
    {
        var held = gun.targetObject.IsAlive() ? gun.targetObject!.GetComponent<BodyDetectionController>()?.rc : null;
        if (held is null) return null;
        var i = targets.IndexOf(held);
        return i >= 0 && targets.Living(i) is not null && IsMoving(targets.Velocity(i)) ? held : null;
    }
}
