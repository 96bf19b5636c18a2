using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>Rides up and down with the chosen gun, keeping the height difference it started with.</summary>
public sealed class ChaserGunController : Behaviour
{
    public GunsManager? gunsManager;
    public float offsetY;

    protected override void Started()
    {
        gunsManager = GunsManager.Find(Engine);
        var gun = gunsManager?.selectedGun;
        if (gun is not null) offsetY = Transform.Position.Y - gun.Transform.Position.Y;
    }

    protected override void PhysicsStep()
    {
        if (!gunsManager.IsAlive()) gunsManager = GunsManager.Find(Engine);
        var gun = gunsManager?.selectedGun;
        if (gun is null) return;
        var p = Transform.Position;
        Transform.Position = p with { Y = gun.Transform.Position.Y + offsetY };
    }
}
