using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>
/// An enemy the bonus stage's generator made: beaten, it counts on the stage's beaten counter and leaves the
/// generator's list, then fades out and goes, at once when it split, a little later when it split in two, else after
/// 120 steps.
/// </summary>
public sealed class GeneratedEnemyVariant(RagController enemy) : EnemyVariant(enemy)
{
    private bool fading;

    public static EnemyVariant? For(RagController enemy) => enemy.isBonusSub == 1 ? new GeneratedEnemyVariant(enemy) : null;

    public override void SetUp() => Enemy.enemyManager = Engine.Find("StageManager")?.GetComponent<GenerateBonusEnemy>();

    public override void Beaten()
    {
        var e = Enemy;
        e.stageManager?.PuncheBeatCountText();
        if (!e.enemyManager.IsAlive()) return;
        e.stageManager?.AddEnemies(e.isBonusAir);
        e.enemyManager!.RemoveEnemyFromList(e.SceneObject);
    }

    /// <summary>The enemy has counted this step already: the fade starts on the step whose count before it was the kind's.</summary>
    public override void Step()
    {
        if (Enemy.isDead <= 0 || fading) return;
        var startAt = Enemy.isBunretsu switch { 0 => 119, 1 => 9, 2 or 3 => 0, _ => -1 };
        if (Enemy.deadBuffer - 1 != startAt) return;
        fading = true;
        Enemy.FadeOut();
    }
}
