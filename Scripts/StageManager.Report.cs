using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>What the stage tells the analytics of its own start; the clears and restarts report through the same manager.</summary>
public sealed partial class StageManager
{
    public AnalyticsManager? analyticsManager;

    /// <summary>A stage starts: the manager is found again, since a new scene may carry a new one.</summary>
    private void FindAnalytics() => analyticsManager = Managers.Analytics(Engine);

    private void ReportStageStart(int isChallenge)
    {
        if (analyticsManager is not null) analyticsManager.StageStart(isGimmick, isChallenge, "");
        else Engine.Log.Error("StageManager: no AnalyticsManager; Stage_Start not reported");
    }

    private AnalyticsManager? Analytics()
    {
        if (!analyticsManager.IsAlive()) analyticsManager = Managers.Analytics(Engine);
        if (analyticsManager is null) Engine.Log.Error("StageManager: no AnalyticsManager; event not reported");
        return analyticsManager;
    }
}
