/*
 * Reports a beaten challenge enemy to the stage's ChallengeController, with isHitBonus on the
 * enemy keeping later beatings from counting again.
 */
namespace Tumblegun.Scripts;

/// <summary>A challenge enemy: its first beating counts a hit for the challenge.</summary>
public sealed class ChallengeTargetVariant(RagController enemy) : EnemyVariant(enemy)
{
    public static EnemyVariant? For(RagController enemy) => enemy.isSaraie == 1 ? new ChallengeTargetVariant(enemy) : null;

    public override void Beaten()
    {
        if (Enemy.isHitBonus != 0) return;
        var challenge = Engine.FindWithTag(Tags.Challenge)?.GetComponent<ChallengeController>();
        if (challenge is not null) challenge.CountUp();
        else Engine.Log.Warning($"{Enemy.Name}: a challenge enemy beaten with no ChallengeController on a \"c1\" object");
        // Set even when no controller was found, so a repeat beating does not log the warning
        // again.
        Enemy.isHitBonus = 1;
        Engine.Log.Info("HitBonus");
    }
}
