
namespace Tumblegun.Scripts;

/// <summary>What the gun tells the analytics: every tap and every landing, with where the gun was and how it was tilted.</summary>
public sealed partial class GunController
{
    public AnalyticsManager? fm;

    private void FindAnalytics() => fm = Managers.Analytics(Engine);

    private void ReportTap(float x, float y, float rotX)
    {
        fm ??= Managers.Analytics(Engine);
        var bundle14 = sm is not null && sm.bundle == 14;
        var cleared = sm is not null && sm.isClear != 0;
        if (!(bundle14 && cleared))
        {
            if (fm is not null) fm.Gun_Tap(x, y, rotX, sm?.isBonus ?? 0);
            else Engine.Log.Warning($"{Name}: no AnalyticsManager; Gun_Tap not reported");
        }
        if (bundle14 && !cleared) Engine.Log.Info("tap");
    }

    private void ReportDrop(System.Numerics.Vector3 view)
    {
        fm ??= Managers.Analytics(Engine);
        var cleared = sm is not null && sm.bundle == 14 && sm.isClear != 0;
        if (!cleared) fm?.Gun_Drop(view.X, view.Y, RotX(), sm?.isBonus ?? 0);
    }

    /// <summary>The local tilt about x in (-180, 180].</summary>
    private float RotX()
    {
        var x = Transform.LocalEulerAngles.X;
        return x > 180f ? x - 360f : x;
    }
}
