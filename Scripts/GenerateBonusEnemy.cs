using System.Numerics;
using Tumblegun.Platform.Data;
using Tumblegun.Platform.Scene;
using Tumblegun.Platform.Tweening;

namespace Tumblegun.Scripts;

/// <summary>
/// Fills a bonus stage with enemies at run time, some on the ground and some in the air, each popping in at a free
/// place of a layout that fits the view (<see cref="BonusSlots"/>). The counts only ever grow, so a beaten enemy is
/// never replaced.
/// </summary>
public sealed class GenerateBonusEnemy : Behaviour
{
    /// <summary>Our humanoid templates already face the camera unrotated, so a generated enemy keeps that turn.</summary>
    private static readonly Quaternion FacingViewer = Quaternion.Identity;

    public Template?[] bonusEnemyPrefabsGround = [], bonusEnemyPrefabsAir = [];
    /// <summary>Half-widths of the spawn bands along x, in world units.</summary>
    public float spawnRangeXGround = 2f, spawnRangeXAir = 2f;
    /// <summary>Lowest and highest air spawn heights, in world units: above the tallest dancer's head and low enough that a floater stays clear of the counters.</summary>
    public float airFloorY = 3.5f, spawnRangeY = 6f;
    /// <summary>Where ground enemies stand: the stage's ground, which the bonus stage sets.</summary>
    public float groundY = -1f;
    /// <summary>Half the spacing kept between two enemies, in world units; a doubled enemy keeps twice as much.</summary>
    public float enemyRadius = 0.6f;
    /// <summary>The air layout: places along a row and rows apart, in world units (see <see cref="BonusSlots.Air"/>).</summary>
    public float airPitch = 1.6f, airRowPitch = 0.9f;
    public int maxGroundEnemies, maxAirEnemies;
    public List<SceneObject> spawnedEnemies = [];
    public int groundEnemyCount, airEnemyCount;

    /// <summary>Where each enemy still standing was put and how much room it keeps.</summary>
    private readonly List<Placement> placements = [];
    private readonly List<Vector2> slots = [], free = [];

    private readonly record struct Placement(SceneObject Enemy, Vector2 At, float Radius);

    public void GenStart()
    {
        for (var i = 0; i < maxGroundEnemies; i++) GenerateEnemy(bonusEnemyPrefabsGround, isAir: false);
        for (var i = 0; i < maxAirEnemies; i++) GenerateEnemy(bonusEnemyPrefabsAir, isAir: true);
    }

    /// <summary>One more enemy: 0 on the ground, 1 in the air, each within its maximum.</summary>
    public void AddEnemy(int enemyType)
    {
        if (enemyType == 0 && groundEnemyCount < maxGroundEnemies)
        {
            Engine.Log.Info("AddEnemyGround");
            GenerateEnemy(bonusEnemyPrefabsGround, isAir: false);
        }
        else if (enemyType == 1 && airEnemyCount < maxAirEnemies)
        {
            Engine.Log.Info("AddEnemyAir");
            GenerateEnemy(bonusEnemyPrefabsAir, isAir: true);
        }
    }

    /// <summary>A beaten enemy leaves the list, so it no longer keeps others at a distance.</summary>
    public void RemoveEnemyFromList(SceneObject enemy)
    {
        placements.RemoveAll(p => p.Enemy == enemy);
        if (spawnedEnemies.Remove(enemy)) Engine.Log.Info("Enemy removed from list");
    }

    /// <summary>
    /// Where a runner it brought in dashes to dance: a free ground place near the middle, other than the one it
    /// popped in at when another is free, which it then keeps as its room. Null for an enemy it did not place.
    /// </summary>
    public Vector3? DanceSpot(SceneObject runner)
    {
        var index = placements.FindIndex(p => p.Enemy == runner);
        if (index < 0) return null;
        var own = placements[index];
        placements.RemoveAt(index);
        LayOut(isAir: false);
        free.Clear();
        foreach (var slot in slots)
        {
            if (slot != own.At && MathF.Abs(slot.X) <= RunnerSpotHalfWidth && IsFree(slot, own.Radius)) free.Add(slot);
        }
        var spot = free.Count > 0 ? free[Engine.Random.RangeInclusive(0, free.Count - 1)] : own.At;
        placements.Add(own with { At = spot });
        return new Vector3(spot.X, spot.Y, 0f);
    }

    /// <summary>How far from the middle a runner's dance spot may be, in world units.</summary>
    private const float RunnerSpotHalfWidth = 1.5f;

    /// <summary>The requested kind while it has room, else the other kind while that has room, else nothing.</summary>
    private void GenerateEnemy(Template?[] templates, bool isAir)
    {
        if (!HasRoom(isAir))
        {
            if (!HasRoom(!isAir)) return;
            isAir = !isAir;
            templates = isAir ? bonusEnemyPrefabsAir : bonusEnemyPrefabsGround;
        }
        if (templates.Length == 0)
        {
            Engine.Log.Warning($"{SceneObject.Name}: no {(isAir ? "air" : "ground")} bonus enemy templates; none generated");
            return;
        }
        var (at, radius) = isAir ? PlaceInAir() : PlaceOnGround();
        // Floaters of one look bob together, and the air rows take the looks in turn, so no two floaters bobbing
        // against each other share a column.
        var index = isAir ? BonusSlots.AirRow(at, airFloorY, airRowPitch) % templates.Length : Engine.Random.RangeInclusive(0, templates.Length - 1);
        if (templates[index] is not { } template) return;
        var enemy = Engine.Spawn(template.Name, new Vector3(at.X, at.Y, 0f), FacingViewer);
        if (radius > enemyRadius) enemy.Transform.LocalScale *= 2f;
        PopIn(enemy);

        if (isAir) airEnemyCount++;
        else groundEnemyCount++;
        spawnedEnemies.Add(enemy);
        placements.Add(new Placement(enemy, at, radius));
    }

    private bool HasRoom(bool isAir) => isAir ? airEnemyCount < maxAirEnemies : groundEnemyCount < maxGroundEnemies;

    /// <summary>The enemy grows from nothing, overshoots a little and settles.</summary>
    private void PopIn(SceneObject enemy)
    {
        var size = enemy.Transform.LocalScale;
        enemy.Transform.LocalScale = Vector3.Zero;
        enemy.Transform.Scale(Transform.LocalScale * 1.1f, 0.2f).SetDelay(0.2f)
            .OnComplete(() => enemy.Transform.Scale(size, 0.5f));
    }

    /// <summary>
    /// Four ground enemies in ten are meant to stand twice as big. A big one keeps twice the room, so it is made
    /// only where it stays inside the band and leaves a place for every ground enemy still to come.
    /// </summary>
    private (Vector2 At, float Radius) PlaceOnGround()
    {
        LayOut(isAir: false);
        var big = 2f * enemyRadius;
        if (Engine.Random.RangeInclusive(0, 9) <= 3)
        {
            var toCome = maxGroundEnemies - groundEnemyCount - 1;
            free.Clear();
            foreach (var slot in slots)
            {
                var inside = MathF.Abs(slot.X) <= spawnRangeXGround - enemyRadius + 1e-3f;
                if (inside && IsFree(slot, big) && FreeAfter(slot, big) >= toCome) free.Add(slot);
            }
            if (free.Count > 0) return (free[Engine.Random.RangeInclusive(0, free.Count - 1)], big);
        }
        return Place(enemyRadius);
    }

    private void LayOut(bool isAir)
    {
        if (isAir) BonusSlots.Air(slots, spawnRangeXAir, airFloorY, spawnRangeY, airPitch, airRowPitch);
        else BonusSlots.Ground(slots, spawnRangeXGround, groundY, enemyRadius);
    }

    private (Vector2 At, float Radius) PlaceInAir()
    {
        LayOut(isAir: true);
        return Place(enemyRadius);
    }

    /// <summary>A free place of the layout just made, at random; with none left, any of its places, with a warning.</summary>
    private (Vector2 At, float Radius) Place(float radius)
    {
        free.Clear();
        foreach (var slot in slots)
        {
            if (IsFree(slot, radius)) free.Add(slot);
        }
        if (free.Count > 0) return (free[Engine.Random.RangeInclusive(0, free.Count - 1)], radius);
        Engine.Log.Warning("Max attempts reached, returning position despite potential overlap.");
        return (slots[Engine.Random.RangeInclusive(0, slots.Count - 1)], radius);
    }

    /// <summary>No enemy still standing is closer than its room and <paramref name="radius"/> together.</summary>
    private bool IsFree(Vector2 at, float radius)
    {
        foreach (var placed in placements)
        {
            if (placed.Enemy.IsAlive() && Vector2.Distance(at, placed.At) < radius + placed.Radius - 1e-3f) return false;
        }
        return true;
    }

    /// <summary>How many places would stay free for an enemy of the usual size once one of <paramref name="radius"/> stands at <paramref name="at"/>.</summary>
    private int FreeAfter(Vector2 at, float radius)
    {
        var count = 0;
        foreach (var slot in slots)
        {
            if (slot != at && IsFree(slot, enemyRadius) && Vector2.Distance(slot, at) >= radius + enemyRadius - 1e-3f) count++;
        }
        return count;
    }
}
