namespace Tumblegun.Scripts;

/// <summary>One of a pyramid of people: beaten, it brings the whole stage's people down as ragdolls.</summary>
public sealed class PyramidVariant(RagController enemy) : EnemyVariant(enemy)
{
    public static EnemyVariant? For(RagController enemy) => enemy.isPylamid == 1 ? new PyramidVariant(enemy) : null;

    public override void Fallen()
    {
        foreach (var human in Engine.FindAllWithTag(Tags.Human))
        {
            human.GetComponent<RagController>()?.ActiveRagdoll(0);
        }
    }
}
