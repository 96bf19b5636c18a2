/*
 * Checks the character animator on a small hand-built skeleton, driven by the engine's own
 * animation library. Character builds the bones and the animator, and the tests then change
 * parameters, controllers or the enabled flag and run frames before reading state names, state
 * time or bone transforms. Changes are read after at least one frame, since that is when the
 * animator acts on them. IKProbe supplies the hand and look-at goals during the IK pass.
 */
using System.Numerics;
using Tumblegun.Platform.Animation;
using Tumblegun.Platform.Scene;
using Tumblegun.Tests.Support;

namespace Tumblegun.Tests.Platform.Animation;

public class CharacterAnimatorTests
{
    /// <summary>A root with an arm chain pointing down the -y axis, a leg and a head, 0.3 m per bone.</summary>
    private static (CharacterAnimator Animator, SceneObject Root) Character(TestEngine t, string controller = "Enemy")
    {
        var root = t.Engine.CreateObject("Enemy");
        var hip = t.Engine.CreateObject("hip", root.Transform);
        var spine = t.Engine.CreateObject("spine", hip.Transform);
        t.Engine.CreateObject("spine.005", spine.Transform).Transform.LocalPosition = new Vector3(0, 0.5f, 0);
        var parent = spine.Transform;
        foreach (var bone in new[] { "upper_arm.L", "forearm.L", "hand.L" })
        {
            var obj = t.Engine.CreateObject(bone, parent);
            // The shoulder sits off to the side of the spine; the forearm and hand each hang 0.3
            // below their parent, which gives an arm 0.6 long.
            obj.Transform.LocalPosition = bone == "upper_arm.L" ? new Vector3(-0.3f, 0.4f, 0) : new Vector3(0, -0.3f, 0);
            parent = obj.Transform;
        }
        t.Engine.CreateObject("thigh.L", hip.Transform);
        var animator = root.AddComponent<CharacterAnimator>();
        animator.Controller = t.Engine.Animation.Library.Controllers[controller];
        return (animator, root);
    }

    [Fact]
    public void Clip_InterpolatesBetweenKeys_AndLoops()
    {
        using var t = new TestEngine();
        var walk = t.Engine.Animation.Library.Clips["walk"];
        // Signed turns the angle into the range around zero, so a backward swing reads as -25 and
        // not 335.
        var at = (float s) => Euler.Signed(Euler.FromQuaternion(walk.Sample("thigh.L", s)).X);
        Assert.Equal(-25f, at(0f), 2);
        Assert.Equal(0f, at(0.2f), 1);
        Assert.Equal(25f, at(0.4f), 2);
        // The swing goes from -25 to 25 degrees in 0.4 s and back, a cycle of 0.8 s, so 0.9 s must
        // land on the same pose as 0.1 s.
        Assert.Equal(at(0.1f), at(0.9f), 3);
        Assert.Equal(0.025f, walk.SampleLift(0.2f), 3);
    }

    [Fact]
    public void BoolParameter_SwitchesState_AndSpeedScalesPlayback()
    {
        using var t = new TestEngine();
        var (animator, _) = Character(t);
        t.Frames(1);
        Assert.Equal("New State", animator.GetCurrentStateName(0));

        animator.SetBool("isRun", true);
        t.Frames(1);
        Assert.True(animator.IsInState("Run"));
        // Read after the frame that entered Run, so the difference below covers just the six
        // frames at double speed: 6 * 2 / 60 = 0.2 s.
        var before = animator.StateTime;
        animator.Speed = 2f;
        t.Frames(6);
        Assert.Equal(before + 6 * 2f / 60f, animator.StateTime, 3);

        animator.SetBool("isRun", false);
        t.Frames(1);
        Assert.Equal("New State", animator.CurrentState);
    }

    [Fact]
    public void ControllerSwap_PlaysTheNewDefault_AndRestoringGivesTheOriginalBack()
    {
        using var t = new TestEngine();
        var (animator, _) = Character(t);
        // Kept so that the same controller can be put back after the swap.
        var original = animator.Controller;
        var hit = t.Engine.Templates.Assets.Find<AnimationController>("HitAnimator");
        Assert.NotNull(hit);

        animator.Controller = hit;
        t.Frames(2);
        Assert.Equal("Hit", animator.CurrentState);
        animator.Controller = original;
        t.Frames(1);
        Assert.Equal("New State", animator.CurrentState);
        Assert.Null(t.Engine.Templates.Assets.Find<AnimationController>("NoSuchController"));
    }

    [Fact]
    public void SwitchedOff_LeavesTheBonesWhereTheyAre()
    {
        using var t = new TestEngine();
        var (animator, root) = Character(t, "Walker");
        t.Frames(10);
        var thigh = root.Transform.Find("hip/thigh.L")!;
        // Taken after ten animated frames; a further ten with the animator off must leave exactly
        // this rotation.
        var posed = thigh.LocalRotation;
        animator.Enabled = false;
        t.Frames(10);
        Assert.Equal(posed, thigh.LocalRotation);
    }

    [Fact]
    public void HandIK_PullsTheHandOntoItsGoal_AndLookAtTurnsTheHead()
    {
        using var t = new TestEngine();
        var (_, root) = Character(t, "Hanging");
        // Must be within reach of the arm. With hip and spine at the origin the shoulder is at
        // (-0.3, 0.4, 0), about 0.41 from the goal, and the arm is 0.6 long.
        var goal = new Vector3(-0.6f, 0.6f, 0.2f);
        var probe = root.AddComponent<IKProbe>();
        probe.Goal = goal;
        probe.Look = new Vector3(3, 0.9f, 0);
        t.Frames(2);

        var hand = root.Transform.Find("hip/spine/upper_arm.L/forearm.L/hand.L")!;
        Assert.True(Vector3.Distance(goal, hand.Position) < 0.01f, $"hand at {hand.Position}");
        var head = root.Transform.Find("hip/spine/spine.005")!;
        // A dot product above 0.99 allows the head to be about 8 degrees off its target.
        Assert.True(Vector3.Dot(head.Forward, Vector3.Normalize(probe.Look - head.Position)) > 0.99f);
    }

    /// <summary>Sets a left-hand goal and a look-at target in every IK pass.</summary>
    public sealed class IKProbe : Behaviour, IAnimationIKPass
    {
        public Vector3 Goal { get; set; }
        public Vector3 Look { get; set; }

        public void AnimationIK(int layer)
        {
            // Looks on its own object, so the probe has to be added to the object that holds the
            // animator.
            var animator = GetComponent<CharacterAnimator>()!;
            animator.SetIKPosition(AvatarGoal.LeftHand, Goal);
            animator.SetIKPositionWeight(AvatarGoal.LeftHand, 1f);
            animator.SetLookAtPosition(Look);
            animator.SetLookAtWeight(1f);
        }
    }
}
