using System.Numerics;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Platform.Animation;

/// <summary>
/// Plays an <see cref="AnimationController"/> on the bones below its object (found by name), once per frame after
/// the tweens: the current state's clip turns each bone away from its rest pose. Then the IK pass lets behaviours
/// set hand and foot goals and a look-at target, which are solved onto the pose. Switching the component off leaves
/// the bones where they are, as a ragdoll needs.
/// </summary>
public sealed class CharacterAnimator : Component
{
    private static readonly string[][] Chains =
    {
        new[] { "upper_arm.L", "forearm.L", "hand.L" },
        new[] { "upper_arm.R", "forearm.R", "hand.R" },
        new[] { "thigh.L", "shin.L", "foot.L" },
        new[] { "thigh.R", "shin.R", "foot.R" },
    };

    private readonly Dictionary<string, bool> parameters = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Bone> bones = new(StringComparer.Ordinal);
    private readonly Goal[] goals = new Goal[4];
    private readonly List<IAnimationIKPass> ikPasses = new();
    private AnimationController? controller;
    private Vector3 lookAtPosition;
    private float lookAtWeight;

    /// <summary>The state machine played; swapping it starts its default state and keeps parameters that both share.</summary>
    public AnimationController? Controller
    {
        get => controller;
        set
        {
            controller = value;
            if (value is null) return;
            foreach (var (name, initial) in value.Parameters) parameters.TryAdd(name, initial);
            Play(value.DefaultState);
        }
    }

    /// <summary>Playback speed multiplier of every state.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Kept for data and callers that switch it; the characters move their roots themselves.</summary>
    public bool ApplyRootMotion { get; set; }

    /// <summary>Name of the bone lifted by a clip's root lift and the first of the skeleton (the hip).</summary>
    public string RootBone { get; set; } = "hip";

    /// <summary>Name of the bone the look-at turns.</summary>
    public string HeadBone { get; set; } = "spine.005";

    public string CurrentState { get; private set; } = "";

    /// <summary>Seconds played in the current state.</summary>
    public float StateTime { get; private set; }

    public bool IsInState(string name) => CurrentState == name;

    /// <summary>The name of the state playing on a layer; there is one layer, 0.</summary>
    public string GetCurrentStateName(int layer) => layer == 0 ? CurrentState : "";

    public void SetBool(string name, bool value) => parameters[name] = value;

    public bool GetBool(string name) => parameters.TryGetValue(name, out var v) && v;

    /// <summary>Jumps to a state of the current controller from its start.</summary>
    public void Play(string state)
    {
        if (controller is null || !controller.States.ContainsKey(state)) return;
        CurrentState = state;
        StateTime = 0f;
    }

    /// <summary>A bone below this object by name, or null.</summary>
    public Transform? GetBone(string name)
    {
        CaptureRestPose();
        return bones.TryGetValue(name, out var bone) ? bone.Transform : null;
    }

    public void SetIKPosition(AvatarGoal goal, Vector3 position) => goals[(int)goal].Position = position;
    public void SetIKRotation(AvatarGoal goal, Quaternion rotation) => goals[(int)goal].Rotation = rotation;
    public void SetIKPositionWeight(AvatarGoal goal, float weight) => goals[(int)goal].PositionWeight = Math.Clamp(weight, 0f, 1f);
    public void SetIKRotationWeight(AvatarGoal goal, float weight) => goals[(int)goal].RotationWeight = Math.Clamp(weight, 0f, 1f);
    public void SetLookAtPosition(Vector3 position) => lookAtPosition = position;
    public void SetLookAtWeight(float weight) => lookAtWeight = Math.Clamp(weight, 0f, 1f);

    protected internal override void OnEnabled() => Engine.Animation.Add(this);

    protected internal override void OnDisabled() => Engine.Animation.Remove(this);

    /// <summary>Advances the pose by <paramref name="seconds"/> of scaled time.</summary>
    internal void Evaluate(float seconds)
    {
        if (controller is null || !controller.States.TryGetValue(CurrentState, out var state)) return;
        CaptureRestPose();
        foreach (var transition in controller.Transitions)
        {
            if (!transition.Matches(CurrentState, parameters) || !controller.States.ContainsKey(transition.To)) continue;
            Play(transition.To);
            state = controller.States[CurrentState];
            break;
        }
        StateTime += seconds * Speed * state.Speed;

        foreach (var bone in bones.Values)
        {
            if (!controller.Bones.Contains(bone.Name) || !bone.Transform.IsAlive()) continue;
            bone.Transform.LocalRotation = bone.RestRotation * state.Clip.Sample(bone.Name, StateTime);
        }
        if (bones.TryGetValue(RootBone, out var root) && root.Transform.IsAlive())
        {
            root.Transform.LocalPosition = root.RestPosition + Vector3.UnitY * state.Clip.SampleLift(StateTime);
        }
        RunIKPass();
    }

    private void RunIKPass()
    {
        ikPasses.Clear();
        SceneObject.GetComponents(ikPasses);
        if (ikPasses.Count == 0) return;
        for (var i = 0; i < goals.Length; i++) goals[i] = default;
        lookAtWeight = 0f;
        foreach (var pass in ikPasses)
        {
            if (pass is Behaviour { IsActiveAndEnabled: false }) continue;
            try { pass.AnimationIK(0); }
            catch (Exception ex) { Engine.Log.Error($"{SceneObject.Name}: IK pass of {pass.GetType().Name} failed: {ex}"); }
        }
        for (var i = 0; i < goals.Length; i++) SolveGoal(i);
        SolveLookAt();
    }

    private void SolveGoal(int index)
    {
        var goal = goals[index];
        if (goal.PositionWeight <= 0f && goal.RotationWeight <= 0f) return;
        var chain = Chains[index];
        var a = GetBone(chain[0]);
        var b = GetBone(chain[1]);
        var c = GetBone(chain[2]);
        if (a is null || b is null || c is null) return;
        TwoBoneIK.Solve(a, b, c, goal.Position, goal.PositionWeight);
        if (goal.RotationWeight > 0f) c.Rotation = Quaternion.Slerp(c.Rotation, goal.Rotation, goal.RotationWeight);
    }

    private void SolveLookAt()
    {
        if (lookAtWeight <= 0f) return;
        var head = GetBone(HeadBone);
        if (head is null) return;
        var turn = TwoBoneIK.FromTo(head.Forward, lookAtPosition - head.Position);
        head.Rotation = Quaternion.Slerp(head.Rotation, turn * head.Rotation, lookAtWeight);
    }

    private void CaptureRestPose()
    {
        if (bones.Count > 0) return;
        Collect(Transform);
    }

    private void Collect(Transform t)
    {
        foreach (var child in t.Children)
        {
            bones.TryAdd(child.SceneObject.Name, new Bone(child.SceneObject.Name, child, child.LocalRotation, child.LocalPosition));
            Collect(child);
        }
    }

    private struct Goal
    {
        public Vector3 Position;
        public Quaternion Rotation;
        public float PositionWeight;
        public float RotationWeight;
    }

    private sealed record Bone(string Name, Transform Transform, Quaternion RestRotation, Vector3 RestPosition);
}
