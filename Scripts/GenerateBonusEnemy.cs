using System.Numerics;
using Tumblegun.Platform.Data;
using Tumblegun.Platform.Scene;
using Tumblegun.Platform.Tweening;

namespace Tumblegun.Scripts;

/// <summary>
/// Fills a bonus stage with enemies at run time, some on the ground and some in the air, each popping in where
/// no other stands. The counts only ever grow, so a beaten enemy is never replaced.
/// </summary>
public sealed class GenerateBonusEnemy : Behaviour
{
    private const float GroundY = -1f;
    private const float AirFloor = 3.5f;
    private const int PlacementAttempts = 10;

    /// <summary>Our humanoid templates already face the camera unrotated, so a generated enemy keeps that turn.</summary>
    private static readonly Quaternion FacingViewer = Quaternion.Identity;

    public Template?[] bonusEnemyPrefabsGround = [], bonusEnemyPrefabsAir = [];
    /// <summary>Half-widths of the spawn bands along x, in world units.</summary>
    public float spawnRangeXGround = 2f, spawnRangeXAir = 2f;
    /// <summary>Highest air spawn height, in world units: low enough that a floater's head stays in view.</summary>
    public float spawnRangeY = 6f;
    /// <summary>Half the spacing kept between two enemies, in world units; grows for good once a big ground enemy stands.</summary>
    public float enemyRadius = 0.6f;
    public int maxGroundEnemies, maxAirEnemies;
    public List<SceneObject> spawnedEnemies = [];
    public int groundEnemyCount, airEnemyCount;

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
        if (spawnedEnemies.Remove(enemy)) Engine.Log.Info("Enemy removed from list");
    }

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
        var template = templates[Engine.Random.RangeInclusive(0, templates.Length - 1)];
        if (template is null) return;

        var at = GetNonOverlappingPosition(isAir);
        var enemy = Engine.Spawn(template.Name, new Vector3(at.X, at.Y, 0f), FacingViewer);
        if (!isAir && Engine.Random.RangeInclusive(0, 9) <= 3)
        {
            enemyRadius = 2f;
            enemy.Transform.LocalScale *= 2f;
        }
        PopIn(enemy);

        if (isAir) airEnemyCount++;
        else groundEnemyCount++;
        spawnedEnemies.Add(enemy);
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

    /// <summary>A place at least twice the radius from every enemy still standing; after ten misses, the last one tried.</summary>
    private Vector2 GetNonOverlappingPosition(bool isAir)
    {
        var range = isAir ? spawnRangeXAir : spawnRangeXGround;
        for (var attempt = 1; ; attempt++)
        {
            var x = Engine.Random.Range(-range, range);
            var y = isAir ? Engine.Random.Range(AirFloor, spawnRangeY) : GroundY;
            var candidate = new Vector2(x, y);
            if (attempt == PlacementAttempts)
            {
                Engine.Log.Warning("Max attempts reached, returning position despite potential overlap.");
                return candidate;
            }
            if (!Overlaps(candidate)) return candidate;
        }
    }

    private bool Overlaps(Vector2 candidate)
    {
        var spacing = 2f * enemyRadius;
        foreach (var enemy in spawnedEnemies)
        {
            if (!enemy.IsAlive()) continue;
            var p = enemy.Transform.Position;
            if (Vector2.Distance(candidate, new Vector2(p.X, p.Y)) < spacing) return true;
        }
        return false;
    }
}
