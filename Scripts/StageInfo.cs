using System.Numerics;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>At the root of every stage template: names the stage, brings in the gun set and carries the gimmick flag.</summary>
public sealed class StageInfo : Behaviour
{
    public const string GunSetTemplate = "GunsManager";

    public int isGimmick;
    public string stageName = "";
    public StageManager? sm;

    protected override void Started()
    {
        sm = Managers.Stage(Engine);
        stageName = SceneObject.Name;
        Engine.Settings.SetString(SettingKeys.StageName, stageName);
        SpawnGunSet();
        if (sm is not null && sm.bundle == 14)
        {
            var analytics = Managers.Analytics(Engine);
            if (analytics is not null) analytics.StageStart(sm.isGimmick, 0, stageName);
            else Engine.Log.Error($"{stageName}: no AnalyticsManager; Stage_Start not reported");
        }
    }

    public void ChangeFocus()
    {
        if (Engine.Settings.GetInt(SettingKeys.IsResize, 0) != 1) return;
        Engine.Log.Info("ChangeFocus");
        ScreenFit.AdjustVerticalFov(Engine);
    }

    private void SpawnGunSet()
    {
        if (!Engine.Templates.Exists(GunSetTemplate))
        {
            Engine.Log.Warning($"{SceneObject.Name}: no \"{GunSetTemplate}\" template; the stage has no gun");
            return;
        }
        var guns = Engine.Spawn(GunSetTemplate, Vector3.Zero, Quaternion.Identity);
        guns.Transform.SetParent(Transform);
        guns.Name = GunSetTemplate;
        if (!SceneObject.Name.Contains("challenge", StringComparison.Ordinal)) return;
        var manager = guns.GetComponent<GunsManager>();
        if (manager is null)
        {
            Engine.Log.Error($"{SceneObject.Name}: the \"{GunSetTemplate}\" template has no GunsManager; challenge mode not set");
            return;
        }
        manager.isChallenge = 1;
        // A bonus stage's gun pops in late and neither slows the game on a shot nor fades the labels.
        if (GetComponent<BonusStageCue>() is not null) manager.isBonus = 1;
    }
}
