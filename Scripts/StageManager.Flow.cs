/*
 * Leaves the current stage by loading the active scene again, since the stage position is read
 * from the saved keys when the scene starts. Nothing here writes those keys: ClearStage advances
 * them before AdvanceClearBuffer calls NextStage, while RestartStage leaves them as they are.
 * isSwithQuick picks between the fading loader and the LoadSceneAsync routine.
 */
using System.Collections;
using Tumblegun.Platform.Time;

namespace Tumblegun.Scripts;

public sealed partial class StageManager
{
    /// <summary>The restart button: the same stage (or challenge) again, nothing advanced.</summary>
    public void RestartStage()
    {
        Analytics()?.StageRestart();
        if (Engine.Settings.GetInt(SettingKeys.IsReloadAds, 0) != 0)
        {
            var time = Managers.Time(Engine);
            if (time is null) Engine.Log.Error("StageManager: no TimeManager; restart ad check skipped");
            else if (time.elapsedTime > 30f && time.RestartMayShowAd())
            {
                var ads = Managers.Ads(Engine);
                if (ads is not null) ads.ShowAd(0, 1);
                else Engine.Log.Error("StageManager: no AdsManager; restart ad skipped");
                // Runs even when no AdsManager was found, so the next attempt waits another 30
                // seconds. AdCheck reads the same clock, so an ad here also puts off the one after
                // a clear.
                time.elapsedTime = 0f;
            }
        }
        Engine.Counters.Restarts++;
        Engine.Scenes.LoadWithFade(Engine.Scenes.ActiveSceneName, 0.5f);
    }

    /// <summary>Reloads the active scene, which plays whatever the progress keys now say.</summary>
    public void NextStage()
    {
        var scene = Engine.Scenes.ActiveSceneName;
        if (isSwithQuick != 0) StartRoutine(LoadSceneAsync(scene));
        else Engine.Scenes.LoadWithFade(scene, 0.5f);
    }

    public IEnumerator LoadSceneAsync(string sceneName)
    {
        var load = Engine.Scenes.LoadSceneAsync(sceneName);
        load.AllowSceneActivation = false;
        while (!load.IsDone)
        {
            // Activation is held until the load reports 0.9, then allowed; the loop keeps yielding
            // until IsDone.
            if (load.Progress >= 0.9f) load.AllowSceneActivation = true;
            yield return null;
        }
    }

    /// <summary>Asks the review service for its flow and shows it; any error ends quietly.</summary>
    public IEnumerator RequestReview()
    {
        var review = Engine.Review;
        var request = review.RequestReviewFlow();
        yield return new WaitUntil(() => request.IsDone);
        if (request.Error is not null) yield break;
        var info = request.GetResult();
        if (info is null) yield break;
        var launch = review.LaunchReviewFlow(info);
        yield return new WaitUntil(() => launch.IsDone);
    }
}
