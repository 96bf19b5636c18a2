#if REPORT_CHARTS
using Tumblegun.Charts;
#endif

namespace Tumblegun.App;

/// <summary>The funnel as a picture: players who started and who cleared each level, and the fails there.</summary>
public static class FunnelChart
{
    public static bool Write(PlayFunnel funnel, string pngPath)
    {
#if REPORT_CHARTS
        var levels = funnel.Levels.Select(l => new FunnelBar(l.Level, l.Challenge, l.PlayersStarted, l.PlayersCleared, l.Fails)).ToList();
        return PlayerFunnelChart.Write(levels, funnel.Folders, pngPath);
#else
        return ChartsLeftOut.Say(pngPath);
#endif
    }
}
