using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>
/// The rewarded-video offer on one entry of the guns panel. It shows while the gun is reached and its offer not yet
/// taken; when rewards are switched off ("isReward" not 1) the offer removes itself.
/// </summary>
public sealed class RewardUIController : Behaviour
{
    public int num;

    protected override void Started()
    {
        var s = Engine.Settings;
        if (s.GetInt(SettingKeys.IsReward) != 1)
        {
            Engine.Log.Info($"{SceneObject.Name}Coverxx");
            Engine.Destroy(SceneObject);
            return;
        }
        if (s.GetInt(SettingKeys.ReachedSkinLevel) < num)
        {
            SceneObject.SetActive(false);
            Engine.Log.Info($"{SceneObject.Name}Coverx");
        }
        else if (s.GetInt(SettingKeys.ReachedSkinNewPrefix + num) == 0)
        {
            SceneObject.SetActive(true);
        }
        else
        {
            SceneObject.SetActive(false);
            Engine.Log.Info($"{SceneObject.Name}Coverss");
        }
    }

    /// <summary>Bound to the offer: asks the rewarded video for this gun.</summary>
    public void WatchReward()
    {
        var reward = Engine.Find("AdsManager")?.GetComponent<StageReward>();
        if (reward is null)
        {
            Engine.Log.Error($"{SceneObject.Name}: no StageReward on \"AdsManager\"; the offer does nothing");
            return;
        }
        reward.ShowReward(num, this);
    }
}
