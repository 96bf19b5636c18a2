using System.Numerics;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>The bonus runner: animated from the start, it waits 50 steps, runs to a spot near the middle of the ground it stands on and dances there for good.</summary>
public sealed class BonusRunnerVariant(RagController enemy) : EnemyVariant(enemy)
{
    private const int WaitSteps = 50;
    private const float RunnerStep = 0.3f;

    public static EnemyVariant? For(RagController enemy) => enemy.isBonus == 1 ? new BonusRunnerVariant(enemy) : null;

    public override void SetUp() => Enemy.DeactivateRagdoll();

    public override void Step()
    {
        var e = Enemy;
        if (e.bonusMoveEnd != 0) return;
        if (e.bonusBuffer < WaitSteps && ++e.bonusBuffer == WaitSteps) StartRunning();
        if (e.bonusBuffer <= WaitSteps) return;
        var transform = e.Transform;
        if ((e.targetPos - transform.Position).LengthSquared() > 1e-12f) transform.LookAt(e.targetPos);
        transform.Position += transform.Forward * RunnerStep;
        if (Vector3.Distance(transform.Position, e.targetPos) >= 0.1f) return;
        e.bonusBuffer = 0;
        transform.Position = e.targetPos;
        transform.Rotation = Euler.ToQuaternion(new Vector3(0f, 180f, 0f));
        e.animCon?.SetBool(DanceBools[Engine.Random.RangeInclusive(0, 2)], true);
        e.bonusMoveEnd = 1;
    }

    private static readonly string[] DanceBools = ["isDance1", "isDance2", "isDance3"];

    private void StartRunning()
    {
        var e = Enemy;
        e.bonusBuffer = WaitSteps + 1;
        if (e.animCon is not null)
        {
            e.animCon.Enabled = true;
            e.animCon.SetBool("isRun", true);
        }
        // A generated runner dances on a free place of its generator's ground; any other near the middle of the ground it stands on.
        e.targetPos = e.enemyManager?.DanceSpot(e.SceneObject) ?? new Vector3(Engine.Random.Range(-1.5f, 1.5f), e.Transform.Position.Y, 0f);
    }
}
