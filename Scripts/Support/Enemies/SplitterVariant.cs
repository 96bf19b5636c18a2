using Tumblegun.Platform.Rendering;

namespace Tumblegun.Scripts;

/// <summary>
/// A splitting enemy: its first beating releases the next group of its split controller at the body, the tagged one
/// for 1, the named extra groups for 2 and 3. The group joins the stage's count before the splitter leaves it, so the
/// stage does not clear in between.
/// </summary>
public sealed class SplitterVariant(RagController enemy) : EnemyVariant(enemy)
{
    public static EnemyVariant? For(RagController enemy) => enemy.isBunretsu is 1 or 2 or 3 ? new SplitterVariant(enemy) : null;

    public override void Beaten()
    {
        var e = Enemy;
        if (e.isHitBonus != 0) return;
        Engine.Log.Info("Bunretsu");
        var holder = e.isBunretsu switch
        {
            1 => Engine.FindWithTag(Tags.SplitGroups),
            2 => Engine.Find("BunretsuTsuika"),
            _ => Engine.Find("BunretsuTsuika2"),
        };
        var splitter = holder?.GetComponent<BunretsuController>();
        if (splitter is not null) splitter.phaseUp(e.Transform.Position);
        else Engine.Log.Error($"{e.Name}: a splitting enemy with no BunretsuController to release the next group");
        if (e.ear?.GetComponent<MeshRenderer>() is { } earRenderer && e.deadMaterial is not null) earRenderer.Material = e.deadMaterial;
        e.isHitBonus = 1;
    }
}
