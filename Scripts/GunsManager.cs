using System.Numerics;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>
/// The gun set of a stage: the stage's own gun plus the seven other guns, spawned where it stands and parked.
/// Exactly one is out at a time, and the player's choice is kept in "GunType" across stages and launches.
/// </summary>
public sealed class GunsManager : Behaviour
{
    public const string ObjectName = "GunsManager";
    public const string OriginalGunName = "Gun";
    public const string ChoiceKey = SettingKeys.GunType;

    /// <summary>The templates of slots 1 and up, in slot order, as the gun rows name them.</summary>
    public static readonly string[] GunTemplates = GunTypeProfile.SpawnedGunTemplates();

    public SceneObject? originalGun;
    public SceneObject?[] guns = [];
    public SceneObject? selectedGun;
    public int gunType;
    public Quaternion originaRotation;
    public Vector3 originalScale;
    public Vector3 iniPos;
    public int isChallenge;
    /// <summary>Set by a bonus stage: every gun of the set plays as a bonus-stage gun.</summary>
    public int isBonus;

    /// <summary>The gun set of the running stage, if it has one.</summary>
    public static GunsManager? Find(Engine engine) => engine.Find(ObjectName)?.GetComponent<GunsManager>();

    protected override void Started()
    {
        originalGun = Engine.Find(OriginalGunName);
        if (originalGun is null)
        {
            Engine.Log.Error($"{Name}: no \"{OriginalGunName}\" in the stage; there is no gun to choose");
            return;
        }
        var start = originalGun.Transform;
        originalScale = start.LocalScale;
        iniPos = start.Position;
        originaRotation = start.Rotation;

        guns = new SceneObject?[GunTemplates.Length + 1];
        guns[0] = originalGun;
        var stage = SceneObject.GetComponentInParent<StageGun>();
        TakeStageFlags(originalGun, stage);
        gunType = Engine.Settings.GetInt(ChoiceKey, 0);
        for (var slot = 1; slot < guns.Length; slot++)
        {
            var name = GunTemplates[slot - 1];
            if (!Engine.Templates.Exists(name))
            {
                Engine.Log.Error($"{Name}: no \"{name}\" template; gun slot {slot} stays empty");
                continue;
            }
            var gun = Engine.Spawn(name, iniPos, originaRotation, Transform);
            gun.SetActive(false);
            TakeStageFlags(gun, stage);
            guns[slot] = gun;
        }

        if (isChallenge == 0) SelectGun(gunType, 1);
    }

    private void TakeStageFlags(SceneObject gun, StageGun? stage)
    {
        if (gun.GetComponent<GunController>() is not { } controller) return;
        if (isBonus != 0) controller.isBonus = isBonus;
        stage?.ApplyTo(controller);
    }

    /// <summary>Brings out the gun of <paramref name="type"/>; with <paramref name="isInit"/> 0 it stays hidden and paused (the gun panel is open).</summary>
    public void SelectGun(int type, int isInit)
    {
        if (type < 0 || type >= guns.Length || guns[type] is null)
        {
            Engine.Log.Error($"{Name}: no gun in slot {type}; the pistol is used instead");
            type = 0;
        }
        gunType = type;
        Engine.Settings.SetInt(ChoiceKey, type);

        var gun = guns[type]!;
        // The first choice needs no angle of its own: every gun draws a random start angle when it starts.
        if (selectedGun is not null) gun.Transform.SetPositionAndRotation(iniPos, selectedGun.Transform.Rotation);
        var reference = originalGun!.GetComponent<GunController>();
        if (reference is not null) gun.Transform.LocalScale = reference.iniScaGun;

        selectedGun = gun;
        for (var slot = 0; slot < guns.Length; slot++)
        {
            var each = guns[slot];
            if (each is null) continue;
            if (each != gun)
            {
                each.SetActive(false);
                continue;
            }
            each.SetActive(isInit == 1);
            var controller = each.GetComponent<GunController>();
            if (controller is null) continue;
            controller.isPause = 1;
            if (isInit == 1) controller.isPause = 0;
        }
    }

    /// <summary>Brings out the gun of <paramref name="type"/> for this stage only, as <see cref="SelectGun"/> with 0 does, keeping the player's choice.</summary>
    public void LendGun(int type)
    {
        var choice = Engine.Settings.GetInt(ChoiceKey, 0);
        SelectGun(type, 0);
        Engine.Settings.SetInt(ChoiceKey, choice);
    }

    /// <summary>Hides the chosen gun while the gun panel covers the stage.</summary>
    public void DsiableGun() => selectedGun?.SetActive(false);

    /// <summary>Puts the chosen gun back at the start position, turned as it was.</summary>
    public void EnableGun()
    {
        if (selectedGun is null) return;
        var gun = guns[gunType] ?? selectedGun;
        gun.Transform.SetPositionAndRotation(iniPos, selectedGun.Transform.Rotation);
        selectedGun.SetActive(true);
    }
}
