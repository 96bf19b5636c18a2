/*
 * Tests the shootable level label in three settings: LevelObject on a hand-built camera rig, the
 * plain label with LevelObjectController, and the level object of the loaded main scene. Rig
 * assembles the camera, canvas and label, spawns the object and wires it before stepping. Bullets
 * are always placed beside the target and then moved in, so the physics sees an entry. The
 * shooting tests also mind the lock-out after a hit, during which further bullets do not count.
 */
using System.Numerics;
using Tumblegun.Platform.Interface;
using Tumblegun.Platform.Rendering;
using Tumblegun.Platform.Scene;
using Tumblegun.Platform.Services;
using Tumblegun.Scripts;
using Tumblegun.Tests.Support;
using static Tumblegun.Tests.Game.Props.PropFixture;

namespace Tumblegun.Tests.Game.Props;

public class LevelObjectTests
{
    /// <summary>
    /// The eye and the virtual camera share this position, so following the virtual camera does not
    /// shift the view, and the size test can measure its distance from here.
    /// </summary>
    private static readonly Vector3 CameraAt = new(0, 0.5f, -12.5f);

    /// <summary>The level object on the main scene's camera rig, with its label reading "Level <paramref name="level"/>".</summary>
    private static (LevelObject Level, Text Label, Camera Camera) Rig(EnemyScene scene, int level = 7, bool withVirtualCamera = true)
    {
        // Order matters here: the level number, camera and label are in place before the object is
        // spawned, and its two references are assigned before the first step, so that code run by
        // the steps finds them set.
        var engine = scene.Engine;
        engine.Settings.SetInt(SettingKeys.LevelText, level);
        var eye = engine.CreateObject(Camera.MainCameraName);
        eye.Transform.Position = CameraAt;
        var camera = eye.AddComponent<Camera>();
        var brain = eye.AddComponent<CameraBrain>();
        if (withVirtualCamera)
        {
            var rig = engine.CreateObject("CM vcam1");
            rig.Transform.Position = CameraAt;
            rig.AddComponent<VirtualCamera>();
        }
        var canvas = engine.CreateObject("LevelCanvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<UiRect>();
        var labelObj = engine.CreateObject("LevelTextFragile", canvas.Transform);
        labelObj.AddComponent<UiRect>();
        var label = labelObj.AddComponent<Text>();
        label.Value = "Level " + level;
        labelObj.AddComponent<Shadow>();
        labelObj.AddComponent<Outline>().Enabled = false;
        var obj = engine.Spawn("LevelObject", Vector3.Zero, Quaternion.Identity);
        var lo = obj.GetComponent<LevelObject>()!;
        lo.pareCamera = brain;
        lo.textLev = label;
        scene.Step(3);
        return (lo, label, camera);
    }

    /// <summary>
    /// The cast relies on the engine using the local analytics service, which keeps its events in a
    /// list; any other service would make it throw.
    /// </summary>
    private static int Breaks(EnemyScene scene) => ((LocalAnalytics)scene.Engine.Analytics).Events.Count(e => e.Name == "break_levelobj");

    [Fact]
    public void TheFirstBullet_CracksTheLabelAndTheSecondShattersItAndReportsTheBreak()
    {
        using var scene = new EnemyScene();
        var (lo, label, _) = Rig(scene);

        var first = Fire(scene, lo.Transform.Position);
        scene.Step(1);
        Assert.Equal(1, lo.hitCount);
        Assert.True(first.IsDestroyed);
        // The word "Level" gives way to spaces while the number stays, so "Level 7" becomes 15
        // spaces and "7".
        Assert.Equal(new string(' ', 15) + "7", label.Value);
        Assert.True(label.GetComponent<Outline>()!.Enabled);
        Assert.False(label.GetComponent<Shadow>()!.Enabled);
        Assert.True(lo.fakeCrash!.ActiveInHierarchy);
        Assert.Equal(0, Breaks(scene));

        // Waits out the lock-out; without these steps the second bullet would not count and
        // nothing would shatter.
        scene.Step(10);
        Fire(scene, lo.Transform.Position);
        scene.Step(2);

        Assert.Equal(2, lo.hitCount);
        Assert.False(lo.SceneObject.ActiveInHierarchy);
        // The crash model has to leave its parent before the level object is switched off, or it
        // would go inactive along with it.
        Assert.Null(lo.fakeCrash.Transform.Parent);
        Assert.True(PiecesOf(scene.Engine, lo.fakeCrash.Name) > 0, "the crash model shatters");
        Assert.Equal(1, Breaks(scene));
    }

    [Fact]
    public void TwoBulletsWithinTheLockOut_CountAsOneHit()
    {
        using var scene = new EnemyScene();
        var (lo, _, _) = Rig(scene);

        Fire(scene, lo.Transform.Position);
        // The second bullet arrives five steps after the first: these three and the two that Fire
        // runs.
        scene.Step(3);
        var second = Fire(scene, lo.Transform.Position);
        scene.Step(2);

        Assert.Equal(1, lo.hitCount);
        Assert.True(lo.SceneObject.ActiveInHierarchy);
        Assert.False(second.IsDestroyed, "a bullet during the lock-out passes untouched");
        Assert.Equal(0, Breaks(scene));
    }

    [Theory]
    [InlineData(7, 15, "7")]
    [InlineData(120, 18, "120")]
    [InlineData(1000, 20, "1000")]
    public void TheCrackedLabel_KeepsTheNumberBehindSpacesThatDependOnItsLength(int level, int spaces, string number)
    {
        using var scene = new EnemyScene();
        var (lo, label, _) = Rig(scene, level);

        // Called directly, so the text change is tested without a bullet or a hit count.
        lo.SetTransparency();

        Assert.Equal(new string(' ', spaces) + number, label.Value);
        var faces = label.Material!.GetColorArray("_FaceColor")!;
        // There is one colour per character of the old text, not of the padded one: "Level 7"
        // gives 7 colours although the new text has 16 characters.
        Assert.Equal(("Level " + level).Length, faces.Count);
        // The first six entries cover "Level " with its space and are fully transparent; the rest
        // keep the label's own colour.
        Assert.All(faces.Take(6), c => Assert.Equal(0f, c.A));
        Assert.All(faces.Skip(6), c => Assert.Equal(label.Color, c));
    }

    [Theory]
    [InlineData(0, 0.25f)]
    [InlineData(1, 0.3f)]
    public void TheLabel_RidesAtItsScreenPlaceAtAConstantSize(int isResize, float x)
    {
        // The setting goes in through the constructor so that it holds before the level object is
        // spawned. It moves the label from 0.25 to 0.3 of the screen's width.
        using var scene = new EnemyScene(s => s.SetInt(SettingKeys.IsResize, isResize));
        var (lo, label, camera) = Rig(scene);

        // Viewport coordinates run from 0 to 1 across the screen, so these checks do not depend on
        // a resolution.
        var v = camera.WorldToViewportPoint(lo.Transform.Position);
        Assert.Equal(x, v.X, 3);
        Assert.Equal(0.9f, v.Y, 3);
        Assert.Equal(0f, lo.Transform.Position.Z, 3);
        var distance = Vector3.Distance(lo.Transform.Position, CameraAt);
        // Scale grows in step with the distance from the camera, which cancels the shrinking of
        // perspective. At a distance of 12.5 it would be 0.01375.
        Assert.Equal(0.0011f * distance, lo.Transform.LocalScale.X, 5);
        Assert.True(label.IsActiveAndEnabled);
    }

    [Fact]
    public void WithNoActiveVirtualCameraTheLabel_StaysHiddenAndSaysWhy()
    {
        using var scene = new EnemyScene();
        var (lo, label, _) = Rig(scene, withVirtualCamera: false);

        Assert.False(label.IsActiveAndEnabled);
        Assert.Contains(scene.Log.Warnings, w => w.Contains("no active virtual camera", StringComparison.Ordinal));
        Assert.Equal(0, lo.hitCount);
    }
}

/// <summary>
/// Covers the simpler label, where a trigger box separate from the text takes the bullet and
/// LevelObjectController links the two. The tag decides: "Bullet" turns the text's alpha to 0 and
/// destroys the bullet, while another tag leaves both as they were.
/// </summary>
public class PlainLevelLabelTests
{
    [Theory]
    [InlineData("Bullet", true, 0f)]
    [InlineData("Untagged", false, 1f)]
    public void ABulletThroughThePlainLabel_MakesItVanishAndIsSpent(string tag, bool spent, float alpha)
    {
        using var scene = new EnemyScene();
        var label = scene.Engine.CreateObject("LevelText").AddComponent<Text>();
        var box = scene.Engine.CreateObject("LevelTextHit");
        box.Transform.Position = new Vector3(0, 3, 0);
        box.AddComponent<Tumblegun.Platform.Physics.RigidBody>().IsKinematic = true;
        var trigger = box.AddComponent<Tumblegun.Platform.Physics.BoxCollider>();
        trigger.Size = new Vector3(2, 1, 1);
        trigger.IsTrigger = true;
        box.AddComponent<LevelObjectController>().text = label;
        scene.Step();

        // The box is one unit deep, so a start three units away is outside it; the later move
        // makes the overlap begin during a step.
        var bullet = scene.Bullet(box.Transform.Position + new Vector3(0, 0, -3), Vector3.UnitX, withController: false, touches: true).SceneObject;
        bullet.Tag = tag;
        scene.Step();
        bullet.Transform.Position = box.Transform.Position;
        scene.Step(2);

        Assert.Equal(alpha, label.Color.A);
        Assert.Equal(spent, bullet.IsDestroyed);
    }
}

public class LevelObjectLifeTests
{
    /// <summary>
    /// The first column only names the case and is shown when the label check fails.
    /// </summary>
    [Theory]
    [InlineData("an ordinary stage", 1, 0, true)]
    [InlineData("a later ordinary stage", 7, 0, true)]
    [InlineData("a challenge, whose level canvas is off", 26, 0, false)]
    [InlineData("creative mode, which hides the label", 1, 1, false)]
    public void TheMainScenesLevelObject_TakesBulletsOnlyWhileItsLabelShows(string when, int level, int creative, bool shown)
    {
        // The keys are written through the setup callback, so that the main scene finds them when
        // it starts.
        using var game = StageFlowScene.MainWith(s =>
        {
            s.SetInt(SettingKeys.LevelText, level);
            s.SetInt(SettingKeys.LevelTextX, level);
            s.SetInt(SettingKeys.IsCreative, creative);
        });
        game.PastEnemyCount();
        game.Steps(5);
        var level0 = game.Engine.Find("LevelObject")!.GetComponent<LevelObject>()!;
        Assert.True(level0.textLev!.IsActiveAndEnabled == shown, when);

        Shoot(game, level0.Transform.Position);
        // Eleven frames pass the lock-out, so on a shown label the second shot counts and breaks
        // it.
        game.Steps(10 + 1);
        Shoot(game, level0.Transform.Position);
        game.Steps(2);

        // A hidden label must take no hits at all, so both shots leave the count at 0 and no break
        // is reported.
        Assert.Equal(shown ? 2 : 0, level0.hitCount);
        Assert.Equal(shown ? 1 : 0, game.Events("break_levelobj").Count());
        // The shattered label's number stays readable in plain type.
        var plain = level0.levelAfterShatter!;
        Assert.Equal(shown, plain.IsActiveAndEnabled);
        if (shown) Assert.Equal("Level " + level, plain.Value);
    }

    /// <summary>
    /// Builds a bullet by hand because PropFixture.Fire works on an EnemyScene. The frame before
    /// the move lets the physics know the bullet outside the target, and the frame after it reports
    /// the entry.
    /// </summary>
    private static void Shoot(StageFlowScene game, Vector3 at)
    {
        var bullet = game.Engine.CreateObject("TestBullet");
        bullet.Tag = "Bullet";
        bullet.Transform.Position = at + new Vector3(0f, 0f, -3f);
        bullet.AddComponent<Tumblegun.Platform.Physics.RigidBody>().IsKinematic = true;
        var collider = bullet.AddComponent<Tumblegun.Platform.Physics.SphereCollider>();
        collider.Radius = 0.1f;
        collider.IsTrigger = true;
        game.Frame();
        bullet.Transform.Position = at;
        game.Frame();
    }
}
