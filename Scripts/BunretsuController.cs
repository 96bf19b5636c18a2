using System.Numerics;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>
/// The splitting stage: each beaten splitting enemy releases the next group, which bursts out of the body where it
/// fell and slides back to the places the groups were laid out at.
/// </summary>
public sealed class BunretsuController : Behaviour
{
    public SceneObject[] phase1enems = [], phase2enems = [], phase3enems = [];
    public Vector3[] iniPosesp1 = [], iniPosesp2 = [], iniPosesp3 = [];
    public int phase;
    /// <summary>0: three groups, one per split; 1: a single group.</summary>
    public int BType;
    public int buffer;

    /// <summary>How far a released enemy slides towards its place per physics step.</summary>
    public const float SlideStep = 0.4f;

    protected override void Started()
    {
        iniPosesp1 = Hide(phase1enems);
        iniPosesp2 = Hide(phase2enems);
        iniPosesp3 = Hide(phase3enems);
    }

    private static Vector3[] Hide(SceneObject[] group)
    {
        var places = new Vector3[group.Length];
        for (var i = 0; i < group.Length; i++)
        {
            if (group[i] is not { } enemy) continue;
            places[i] = enemy.Transform.Position;
            enemy.SetActive(false);
        }
        return places;
    }

    public void phaseUp(Vector3 position)
    {
        var from = phase;
        phase++;
        buffer = 1;
        switch (from)
        {
            case 0:
                PlaceAt(phase1enems, position);
                break;
            case 1 when BType == 0:
                PlaceAt(phase2enems, position);
                break;
            case 2 when BType == 0:
                PlaceAt(phase3enems, position);
                break;
        }
    }

    /// <summary>
    /// Brings a hidden group out at the beaten body; the stage counts its enemies from now on. The group shows at
    /// once, so one that two splitters release in the same step (its slide then skipped) is not left hidden yet counted.
    /// </summary>
    private void PlaceAt(SceneObject[] group, Vector3 position)
    {
        var released = 0;
        foreach (var enemy in group)
        {
            if (!enemy.IsAlive()) continue;
            enemy.Transform.Position = position;
            enemy.SetActive(true);
            if (enemy.CompareTag(Tags.Human)) released++;
        }
        var stage = Managers.Stage(Engine);
        if (stage is not null) stage.humanCount += released;
        else Engine.Log.Error($"{SceneObject.Name}: no StageManager to count the released enemies");
    }

    protected override void PhysicsStep()
    {
        if (phase == 1) Release(phase1enems, iniPosesp1);
        if (BType == 0)
        {
            if (phase == 2) Release(phase2enems, iniPosesp2);
            else if (phase == 3) Release(phase3enems, iniPosesp3);
        }
        else if (BType == 1 && phase == 2) Release(phase1enems, iniPosesp1);
    }

    private void Release(SceneObject[] group, Vector3[] places)
    {
        for (var i = 0; i < group.Length && i < places.Length; i++)
        {
            var enemy = group[i];
            if (!enemy.IsAlive()) continue;
            var at = enemy.Transform.Position;
            var to = places[i];
            var gap = to - at;
            if (gap == Vector3.Zero) continue;
            enemy.Transform.Position = gap.Length() <= SlideStep ? to : at + Vector3.Normalize(gap) * SlideStep;
        }
    }
}
