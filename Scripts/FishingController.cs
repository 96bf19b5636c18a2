using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>
/// Anglers on a line: as they are beaten the line and the joints holding them go, the hooked fish swims free, and
/// an angler left alone with nobody to hold is pulled in.
/// </summary>
public sealed class FishingController : Behaviour
{
    private const float PullIn = 30f;

    public RagController? human1, human2, human3;
    public SceneObject? fj1, fj2, fj3, fj4;
    public SceneObject? attachObject, lineGenerator;
    public int isNew;
    public FishController? fish;

    protected override void PhysicsStep()
    {
        if (isNew == 1) WatchTheHook();
        else WatchTheAnglers();
    }

    private void WatchTheHook()
    {
        if (fish is null) return;
        if (PropContact.IsBeaten(human1))
        {
            fish.isMove = 1;
            Release();
        }
        else if (fish.isDead != 0) Release();
    }

    private void Release()
    {
        fish!.Transform.SetParent(null, keepWorldPose: true);
        fish.targetFish?.SetParent(null, keepWorldPose: true);
        Engine.Destroy(attachObject);
        Engine.Destroy(lineGenerator);
    }

    private void WatchTheAnglers()
    {
        if (PropContact.IsBeaten(human1))
        {
            Engine.Destroy(lineGenerator);
            Engine.Destroy(fj1);
            Engine.Destroy(fj2);
            if (human2.IsAlive() && human2!.isDead == 0) human2.DeactivateRagdoll();
            return;
        }
        if (!human1.IsAlive()) return;
        var second = PropContact.IsBeaten(human2);
        var third = PropContact.IsBeaten(human3);
        if (second && third)
        {
            human1!.DeadAction(0, 0);
            human1.ActiveRagdoll(0);
            var pull = human1.Transform.Forward * PullIn;
            human1.PushRagdoll(pull.X, pull.Y, pull.Z);
            Engine.Destroy(lineGenerator);
            Engine.Destroy(fj1);
            Engine.Destroy(fj2);
            Engine.Destroy(fj3);
            Engine.Destroy(fj4);
        }
        else if (second)
        {
            Engine.Destroy(fj1);
            Engine.Destroy(fj2);
            Engine.Destroy(lineGenerator);
        }
        else if (third)
        {
            Engine.Destroy(fj3);
            Engine.Destroy(fj4);
        }
    }
}
