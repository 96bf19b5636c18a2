/*
 * Checks the rig that moves the main camera: a CameraBrain picks one VirtualCamera and copies or
 * blends its pose and field of view to the Camera beside it. Follow and aim components move the
 * virtual camera first, and impulses shake the result. Changes show after frames have run, so the
 * tests call Run or Frame before they read the camera. The last test plays several feedbacks
 * through one player and checks that their effects wear off.
 */
using System.Numerics;
using Tumblegun.Platform.Rendering;
using Tumblegun.Platform.Scene;
using Tumblegun.Tests.Support;

namespace Tumblegun.Tests.Platform.Rendering;

public class CameraRigTests
{
    private static (Camera Camera, CameraBrain Brain) MainCamera(Engine engine)
    {
        var obj = engine.CreateObject("Main Camera");
        // Camera and brain share one object, so the brain's pose can be read from the camera's
        // transform.
        return (obj.AddComponent<Camera>(), obj.AddComponent<CameraBrain>());
    }

    private static VirtualCamera Virtual(Engine engine, string name, int priority, Vector3 position, float fov = 60f)
    {
        var obj = engine.CreateObject(name);
        obj.Transform.Position = position;
        var v = obj.AddComponent<VirtualCamera>();
        v.Priority = priority;
        v.FieldOfView = fov;
        return v;
    }

    [Fact]
    public void TheHighestPriorityLiveCamera_DrivesTheMainCameraAndTheNewestWinsTies()
    {
        using var engine = PresentationEngine.Create();
        var (camera, brain) = MainCamera(engine);
        // With no blend time, a change of camera is complete within a single frame.
        brain.BlendSeconds = 0f;
        var low = Virtual(engine, "Low", 5, new Vector3(0, 0, -10), 50f);
        var high = Virtual(engine, "High", 20, new Vector3(3, 1, -12), 40f);
        engine.Run(1);
        Assert.Same(high, brain.ActiveVirtualCamera);
        Assert.Equal(new Vector3(3, 1, -12), camera.Transform.Position);
        Assert.Equal(40f, camera.FieldOfView);

        // An inactive object takes its virtual camera out of the choice, so the lower priority
        // wins although High still holds 20.
        high.SceneObject.SetActive(false);
        engine.Run(1);
        Assert.Same(low, brain.ActiveVirtualCamera);
        Assert.Equal(50f, camera.FieldOfView);

        // Ties with Low at priority 5 and is created later, which decides the choice.
        var tie = Virtual(engine, "Tie", 5, new Vector3(-2, 0, -9));
        engine.Run(1);
        Assert.Same(tie, brain.ActiveVirtualCamera);
    }

    [Fact]
    public void ACutBetweenCameras_BlendsOverTheBlendTime()
    {
        using var engine = PresentationEngine.Create();
        var (camera, brain) = MainCamera(engine);
        brain.BlendSeconds = 0.5f;
        Virtual(engine, "A", 10, new Vector3(0, 0, -10));
        // Camera A has to be live for a frame first, so that there is a pose to blend from when B
        // arrives.
        engine.Run(1);
        Virtual(engine, "B", 20, new Vector3(4, 0, -10));
        engine.Run(15);
        // The limits shut out both ends, 0 and 4, so the camera must be part of the way across.
        Assert.InRange(camera.Transform.Position.X, 0.5f, 3.5f);
        engine.Run(30);
        Assert.Equal(4f, camera.Transform.Position.X, 3);
    }

    [Fact]
    public void Follow_KeepsItsOffsetFromTheTargetWithDampingAndAimLooksAtIt()
    {
        using var engine = PresentationEngine.Create();
        var (camera, brain) = MainCamera(engine);
        brain.BlendSeconds = 0f;
        var target = engine.CreateObject("Target").Transform;
        var v = Virtual(engine, "Follow", 10, Vector3.Zero);
        v.SceneObject.AddComponent<CameraFollow>().FollowOffset = new Vector3(0, 2, -10);
        // Aim is undamped, so the later lag comes from the follow component alone.
        v.SceneObject.AddComponent<CameraAim>().Damping = 0f;
        v.Follow = target;
        v.LookAt = target;
        engine.Run(1);
        // The first frame lands exactly on the offset: damping applies to later target moves and
        // not to the start.
        Assert.Equal(new Vector3(0, 2, -10), camera.Transform.Position);

        target.Position = new Vector3(5, 0, 0);
        engine.Run(6);
        var x = camera.Transform.Position.X;
        // Six frames after a 5 m jump of the target, the camera has set off but not caught up.
        Assert.InRange(x, 0.5f, 4.5f);
        engine.Run(120);
        Assert.Equal(5f, camera.Transform.Position.X, 2);
        var toTarget = Vector3.Normalize(target.Position - camera.Transform.Position);
        Assert.True(Vector3.Dot(camera.Transform.Forward, toTarget) > 0.999f);
    }

    [Fact]
    public void AnImpulse_ShakesTheCameraAndThenLeavesItExactlyWhereItWas()
    {
        using var engine = PresentationEngine.Create();
        var (camera, _) = MainCamera(engine);
        camera.Transform.Position = new Vector3(0, 1, -10);
        var source = engine.CreateObject("Barrel").AddComponent<ImpulseSource>();
        source.Duration = 0.3f;
        source.GenerateImpulse(2f);
        var moved = 0f;
        for (var i = 0; i < 15; i++)
        {
            engine.Frame(PresentationEngine.FrameSeconds);
            // Keeps the largest distance over the frames, because a shake can pass through its
            // rest position in a given frame.
            moved = MathF.Max(moved, Vector3.Distance(camera.Transform.Position, new Vector3(0, 1, -10)));
        }
        Assert.True(moved > 0.05f, $"shake {moved}");
        engine.Run(10);
        // Exact equality is intended: the shake must not add up in the stored position, or the
        // camera would drift a little with every impulse.
        Assert.Equal(new Vector3(0, 1, -10), camera.Transform.Position);
        // A spent impulse must also leave the list, or the list would grow with each shot.
        Assert.Equal(0, engine.Rendering.Impulses.Count);
    }

    [Fact]
    public void TheFeedbackPlayer_ShakesPunchesAndFlashesOnEachPlayAndQuickRepeatsDoNotGrowTheTarget()
    {
        using var engine = PresentationEngine.Create();
        MainCamera(engine);
        var gun = engine.CreateObject("Gun");
        var player = gun.AddComponent<FeedbackPlayer>();
        player.Feedbacks = new()
        {
            new Feedback { Kind = FeedbackKind.CameraShake, Amplitude = 0.3f },
            new Feedback { Kind = FeedbackKind.ScalePunch, Amplitude = 0.2f, Duration = 0.2f },
            new Feedback { Kind = FeedbackKind.Flash, Duration = 0.1f },
        };
        player.PlayFeedbacks();
        // Shake and flash are checked before a frame has run, so PlayFeedbacks must start them
        // itself.
        Assert.Equal(1, engine.Rendering.Impulses.Count);
        Assert.True(engine.Rendering.FlashColor.A > 0f);
        engine.Run(3);
        Assert.True(gun.Transform.LocalScale.X > 1.01f);
        // Plays again while the first punch still enlarges the gun. Taking that swollen scale as
        // the rest size would leave the gun bigger after each quick repeat.
        player.PlayFeedbacks();
        engine.Run(30);
        Assert.Equal(Vector3.One, gun.Transform.LocalScale);
        Assert.Equal(0f, engine.Rendering.FlashColor.A);
        // Counts calls to PlayFeedbacks, not the three feedbacks that each call starts.
        Assert.Equal(2, player.PlayCount);
    }
}
