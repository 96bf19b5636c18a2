/*
 * Checks when the built-in player judges it worthwhile to shoot a prop that stands between the gun
 * and its enemies. Build lays out one case and returns the height of the line of fire, the gun is
 * placed at that height to the left, and AutoPlayer.ShotWouldSetOffProp gives the verdict. The
 * pairs of layouts differ in one detail, so a changed verdict points to that detail.
 */
using System.Numerics;
using Tumblegun.Platform.Physics;
using Tumblegun.Platform.Scene;
using Tumblegun.Scripts;
using Tumblegun.Tests.Support;
using static Tumblegun.Tests.Game.Props.PropFixture;

namespace Tumblegun.Tests.Game.Stages;

public class AutoPlayerPropTests
{
    /// <summary>
    /// Except for the neck block, which has only a positive case, each kind of prop comes with at
    /// least one layout that must be refused.
    /// </summary>
    public enum Layout { ScreenBeforeItsWorker, ScreenBeforeABeatenWorker, ScreenWithNoWorker, NeckBlockOnItsPrisoner, ContainerOverAnEnemy, ContainerBesideAnEnemy, TelevisionsBeforeAnEnemy, TelevisionsBeforeNobody, NewPropThatTakesAnEnemy, NewPropThatDoesNothing }

    [Theory]
    [InlineData(Layout.ScreenBeforeItsWorker, true)]
    [InlineData(Layout.ScreenBeforeABeatenWorker, false)]
    [InlineData(Layout.ScreenWithNoWorker, false)]
    [InlineData(Layout.NeckBlockOnItsPrisoner, true)]
    [InlineData(Layout.ContainerOverAnEnemy, true)]
    [InlineData(Layout.ContainerBesideAnEnemy, false)]
    [InlineData(Layout.TelevisionsBeforeAnEnemy, true)]
    [InlineData(Layout.TelevisionsBeforeNobody, false)]
    [InlineData(Layout.NewPropThatTakesAnEnemy, true)]
    [InlineData(Layout.NewPropThatDoesNothing, false)]
    public void TheBuiltInPlayer_ShootsAPropInTheWayOnlyWhenItTakesALivingEnemyWithItOrLetsTheBulletOnToOne(Layout layout, bool shoots)
    {
        using var scene = new EnemyScene();
        var aimY = Build(scene, layout);
        var gun = scene.GunAt(new Vector3(-4f, aimY, 0f));

        Assert.Equal(shoots, AutoPlayer.ShotWouldSetOffProp(scene.Engine, gun, scene.Engine.FindAllWithTag("Human")));
    }

    /// <summary>Lays out the case with the prop first on a level line of fire from the left; returns that line's height.</summary>
    private static float Build(EnemyScene scene, Layout layout)
    {
        switch (layout)
        {
            case Layout.ScreenBeforeItsWorker or Layout.ScreenBeforeABeatenWorker or Layout.ScreenWithNoWorker:
                // The worker stands behind the screen on the line of fire, just as the enemy does
                // behind the televisions. Yet the screen without a worker must give false, so a
                // living enemy further along the line is not enough for this prop.
                var worker = scene.Spawn(new Vector3(2f, 0f, 0f));
                var screen = Prop(scene, "PropMonitor", new Vector3(0f, 1.2f, 0f)).GetComponent<MonitorController>()!;
                screen.enem = worker.SceneObject;
                // The enem link is set in all three layouts; isX is what says whether the screen
                // has a worker.
                screen.isX = layout == Layout.ScreenWithNoWorker ? 0 : 1;
                // Link and isX stay as in the positive case, so the verdict must come from the
                // worker being dead.
                if (layout == Layout.ScreenBeforeABeatenWorker) PropContact.Kill(worker);
                return 1.2f;
            case Layout.NeckBlockOnItsPrisoner:
                var prisoner = scene.Spawn(Vector3.Zero);
                Prop(scene, "PropNeckBlock", new Vector3(0f, 1.38f, 0f)).GetComponent<NeckDaiza>()!.rc = prisoner;
                return 1.38f;
            case Layout.TelevisionsBeforeAnEnemy or Layout.TelevisionsBeforeNobody:
                // At -3 the enemy is alive but well below the line at 1.2, so a bullet let through
                // by the televisions would reach nobody.
                scene.Spawn(new Vector3(2f, layout == Layout.TelevisionsBeforeAnEnemy ? 0f : -3f, 0f));
                // Two sets stand in a row, so the verdict has to look past more than the first
                // prop on the line.
                Prop(scene, "PropTV", new Vector3(-1f, 1.2f, 0f));
                Prop(scene, "PropTV", new Vector3(0f, 1.2f, 0f));
                return 1.2f;
            case Layout.NewPropThatTakesAnEnemy or Layout.NewPropThatDoesNothing:
                var prop = scene.Engine.CreateObject("Novelty");
                prop.Transform.Position = new Vector3(0f, 1f, 0f);
                prop.AddComponent<BoxCollider>();
                // No enemy is spawned in these layouts, so the prop's own answer through
                // IShotOutcome is the only thing that can make the verdict true.
                prop.AddComponent<NoveltyProp>().Effect = layout == Layout.NewPropThatTakesAnEnemy ? ShotEffect.TakesAnEnemy : ShotEffect.None;
                return 1f;
            default:
                // The crane is at x = 0: an enemy at 0.5 is under the container, one at 3 is clear
                // of its fall.
                scene.Spawn(new Vector3(layout == Layout.ContainerOverAnEnemy ? 0.5f : 3f, 0f, 0f));
                var crane = Prop(scene, "PropCraneContainer", new Vector3(0f, 4f, 0f));
                // The container has its own transform below the crane's root, so the line of fire
                // takes its height from there and not from the 4 used to place the prop.
                return crane.GetComponent<ContainerController>()!.container!.Transform.Position.Y;
        }
    }

    /// <summary>A prop the player has never heard of, which teaches it by saying what a shot at it does.</summary>
    private sealed class NoveltyProp : Behaviour, IShotOutcome
    {
        public ShotEffect Effect;

        public ShotEffect WhenShot(IReadOnlyList<SceneObject> enemies) => Effect;
    }
}
