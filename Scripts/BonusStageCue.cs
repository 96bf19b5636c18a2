using Tumblegun.Platform.Data;
using Tumblegun.Platform.Scene;
using Tumblegun.Platform.Tweening;

namespace Tumblegun.Scripts;

/// <summary>
/// The timeline of a bonus stage, on its root: as the intro banner leaves, the stage manager's generator brings in
/// this stage's enemies and the beat counter shows; once the challenge has ended and its banner has played, the
/// result screen follows, and it, not the clear buffer, moves on to the next stage.
/// </summary>
public sealed class BonusStageCue : Behaviour
{
    /// <summary>This stage's mix; their sum is the stage manager's fixed count for the slot.</summary>
    public int maxGroundEnemies, maxAirEnemies;
    /// <summary>The top of this stage's ground, where its ground enemies stand.</summary>
    public float groundY = -1f;
    /// <summary>This stage's own enemy looks; empty keeps the generator's.</summary>
    public Template?[] groundEnemies = [], airEnemies = [];
    /// <summary>Scaled seconds from the stage's start to the generation: the intro banner's length.</summary>
    public float generateAfter = 1.8f;
    /// <summary>Scaled seconds from the ending to the result screen: the ending banner's length.</summary>
    public float resultAfter = 1.5f;

    private StageManager? stage;
    private GenerateBonusEnemy? generator;
    private bool resultCued;

    protected override void Started()
    {
        stage = Managers.Stage(Engine);
        generator = stage?.SceneObject.GetComponent<GenerateBonusEnemy>();
        if (stage is null || generator is null)
        {
            Engine.Log.Error($"{SceneObject.Name}: no GenerateBonusEnemy on the StageManager; the bonus stage has no enemies");
            return;
        }
        generator.maxGroundEnemies = maxGroundEnemies;
        generator.maxAirEnemies = maxAirEnemies;
        generator.groundY = groundY;
        if (groundEnemies.Length > 0) generator.bonusEnemyPrefabsGround = groundEnemies;
        if (airEnemies.Length > 0) generator.bonusEnemyPrefabsAir = airEnemies;
        Engine.Delays.Add(this, Generate, generateAfter);
    }

    private void Generate()
    {
        generator!.GenStart();
        stage!.bonusCounter?.SetActive(true);
    }

    protected override void PhysicsStep()
    {
        if (resultCued || stage is null || stage.isChallengeClear == 0) return;
        resultCued = true;
        stage.bufferPause = 1;
        Engine.Delays.Add(this, ShowResult, resultAfter);
    }

    /// <summary>The ending's banner has had its moment; the result screen takes the middle of the screen.</summary>
    private void ShowResult()
    {
        foreach (var banner in new[] { stage!.clearText, stage.skipText, stage.timeUp }) banner?.Transform.Scale(0f, 0.2f);
        stage.BonusAfterEffect();
    }
}
