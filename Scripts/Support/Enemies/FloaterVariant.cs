namespace Tumblegun.Scripts;

/// <summary>
/// A floating enemy bobs about where it started, in scaled game time: 1 drifts at a random height and pace, 2 and 3
/// bob the same way in opposite phase.
/// </summary>
public sealed class FloaterVariant(RagController enemy) : EnemyVariant(enemy)
{
    public static EnemyVariant? For(RagController enemy) => enemy.isBonusAir > 0 ? new FloaterVariant(enemy) : null;

    public override void SetUp()
    {
        var e = Enemy;
        switch (e.isBonusAir)
        {
            case 3 or 2:
                e.initialPosition = e.Transform.Position;
                e.moveAmplitude = 0.7f;
                e.moveSpeed = e.isBonusAir == 3 ? -2f : 2f;
                break;
            case 1:
                e.initialPosition = e.Transform.Position;
                e.moveAmplitude = Engine.Random.Range(0.5f, 1.2f);
                e.moveSpeed = Engine.Random.Range(0.2f, 1.5f);
                break;
        }
    }

    public override void Step()
    {
        var e = Enemy;
        var t = (float)Engine.Time.Seconds;
        e.Transform.Position = e.Transform.Position with { Y = e.initialPosition.Y + e.moveAmplitude * MathF.Sin(t * e.moveSpeed) };
    }
}
