using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>
/// The rewarded-video offer on one entry of the guns panel: watching it lends the player the next locked gun for the
/// stage being played (the choice kept in "GunType" and the unlock progress stay as they were). A reached gun is the
/// player's already, so a video there would give nothing and none is offered; nor beyond the next gun, to keep one
/// clear offer on the panel; nor while the remote switch keeps rewarded videos off ("isAds" 1). When rewards are
/// switched off ("isReward" not 1) the offer removes itself.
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
        var next = s.GetInt(SettingKeys.ReachedSkinLevel) + 1;
        // With "isAds" 1 no rewarded video ever shows, so the offer would promise what a press cannot give.
        var offered = num == next && s.GetInt(SettingKeys.IsAds) != 1;
        SceneObject.SetActive(offered);
        if (!offered) Engine.Log.Info($"{SceneObject.Name}Coverx");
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

    /// <summary>The video was watched to its end: the gun comes out in the stage at once, with the panel out of its way.</summary>
    public void Rewarded()
    {
        GunsManager.Find(Engine)?.LendGun(num);
        SceneObject.GetComponentInParent<ItemPanelManager>()?.CloseGunsPanel();
    }
}
