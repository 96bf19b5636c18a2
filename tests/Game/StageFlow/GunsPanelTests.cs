/*
 * Plays through the guns panel in the real main scene: labels for new guns, the rewarded-video
 * offer, the gun pictures and the fading veils. The nested Game class starts the engine, seeds the
 * reached guns and switches, and reloads the main scene so its objects start from those values.
 * Tests then open the panel from its icon, let time pass with Seconds, and inspect entries, offers
 * or saved settings. Waiting matters throughout, since the panel, the adverts and the scrolling
 * take effect over frames.
 */
using Tumblegun.Platform.Interface;
using Tumblegun.Platform.Scene;
using Tumblegun.Platform.Services;
using Tumblegun.Scripts;
using Tumblegun.Tests.Support;

namespace Tumblegun.Tests.Game.StageFlow;

/// <summary>The guns panel as a player meets it: the real main scene on a real stage, opened from the Guns icon.</summary>
public class GunsPanelTests
{
    /// <summary>
    /// Owns one test engine for the length of a test and disposes it with itself. The lookups
    /// search the scene anew at each call, so they keep working after a reload.
    /// </summary>
    private sealed class Game : IDisposable
    {
        private readonly TestEngine test = new(playerPresent: true);

        public Game(int reached, int isReward = 1, int isAds = 0)
        {
            LevelStart.Apply(Engine, 3);
            // The remote switch that keeps rewarded videos off.
            ((LocalRemoteConfig)Engine.RemoteConfiguration).Serve("isAdsX", isAds);
            // Goes through the start scene first, as a player would, and runs frames until it
            // hands over to the main scene.
            Engine.Scenes.LoadScene("StartScene");
            while (Engine.Scenes.ActiveSceneName != "MainScene") test.Frames(1);
            // Written only after the start scene has run, because isReward is among the flags a
            // first launch stores and could be overwritten if set earlier.
            Engine.Settings.SetInt(SettingKeys.ReachedSkinLevel, reached);
            Engine.Settings.SetInt(SettingKeys.IsReward, isReward);
            // The active scene is already MainScene, so its name cannot show when the reload is
            // done; the load count can.
            var loads = Engine.Scenes.LoadCount;
            Engine.Scenes.LoadScene("MainScene");
            while (Engine.Scenes.LoadCount == loads) test.Frames(1);
            test.Frames(3);
        }

        public Engine Engine => test.Engine;

        /// <summary>
        /// Counts 60 frames to the second and drops any fraction: 0.1 seconds is 6 frames.
        /// </summary>
        public void Seconds(float seconds) => test.Frames((int)(seconds * 60));

        public ItemPanelManager Panel => Engine.Find("UICanvas")!.GetComponent<ItemPanelManager>()!;

        public ItemStatsuController Entry(int type) =>
            Engine.Find("GunsPanel")!.GetComponentsInChildren<ItemStatsuController>(includeInactive: true).Single(e => e.gunType == type);

        /// <summary>
        /// Gives null when the entry holds no offer and throws if it holds more than one. Hidden
        /// offers are returned too, so callers must check visibility themselves.
        /// </summary>
        public RewardUIController? Offer(int type) => Entry(type).SceneObject.GetComponentsInChildren<RewardUIController>(includeInactive: true).SingleOrDefault();

        /// <summary>Presses the Guns icon and waits for the panel to come to rest.</summary>
        public void OpenPanel()
        {
            Engine.Find("ItemIcon")!.GetComponent<Button>()!.Click();
            Seconds(1f);
        }

        public void Dispose() => test.Dispose();
    }

    [Fact]
    public void NewLabels_StayWhileThePanelShowsThemAndAreGoneTheNextTimeOnlyForTilesThatWereSeen()
    {
        using var game = new Game(reached: 7);
        game.OpenPanel();
        // The last row lies below the list's fold until the player scrolls.
        Assert.All(Enumerable.Range(0, 8), t => Assert.True(game.Entry(t).newText!.ActiveSelf, $"gun {t} is new"));
        // A tile is marked seen only once it has been in view. Six of the eight tiles are, so guns
        // 6 and 7 keep 0 even though their labels are active.
        Assert.Equal([1, 1, 1, 1, 1, 1, 0, 0], Enumerable.Range(0, 8).Select(t => game.Engine.Settings.GetInt(SettingKeys.ReachedSkinNewPrefix + t)));

        game.Panel.CloseGunsPanel();
        game.Seconds(1f);
        game.OpenPanel();
        // On the second opening the six seen tiles have lost their labels, while the two below the
        // fold are still new.
        Assert.Equal([false, false, false, false, false, false, true, true], Enumerable.Range(0, 8).Select(t => game.Entry(t).newText!.ActiveSelf));

        // Zero scrolls to the bottom of the list, which brings gun 7 into view and so marks it as
        // seen.
        game.Panel.scrollRect!.VerticalPosition = 0f;
        game.Seconds(0.1f);
        Assert.Equal(1, game.Engine.Settings.GetInt(SettingKeys.ReachedSkinNewPrefix + 7));
    }

    /// <summary>
    /// The label goes in the same call as the click, with no frame between, unlike labels that are
    /// merely seen and stay until the panel is opened again.
    /// </summary>
    [Fact]
    public void ChoosingANewGun_TakesItsLabelAtOnce()
    {
        using var game = new Game(reached: 2);
        game.OpenPanel();
        var entry = game.Entry(2);
        Assert.True(entry.newText!.ActiveSelf);
        entry.button!.GetComponent<Button>()!.Click();
        Assert.False(entry.newText.ActiveSelf);
        Assert.Equal(2, game.Engine.Settings.GetInt(SettingKeys.GunType));
    }

    /// <summary>
    /// An expected value of -1 means no offer. Reaching gun 2 offers gun 3, and reaching gun 7
    /// leaves nothing locked. The last two cases turn the offer off, once by the saved isReward
    /// flag and once by the remote isAdsX switch.
    /// </summary>
    [Theory]
    [InlineData(2, 1, 0, 3)]
    [InlineData(1, 1, 0, 2)]
    [InlineData(7, 1, 0, -1)]
    [InlineData(2, 0, 0, -1)]
    [InlineData(2, 1, 1, -1)]
    public void TheVideoOffer_ShowsOnlyOnTheNextLockedGunAndSaysWhatItGives(int reached, int isReward, int isAds, int offered)
    {
        using var game = new Game(reached, isReward, isAds);
        game.OpenPanel();
        // An offer counts as shown only if it exists, is not destroyed and has no inactive parent.
        var shown = Enumerable.Range(0, 8).Where(t => game.Offer(t) is { SceneObject: { IsDestroyed: false, ActiveInHierarchy: true } }).ToArray();
        Assert.Equal(offered < 0 ? [] : [offered], shown);
        if (offered < 0) return;

        var offer = game.Offer(offered)!;
        Assert.Equal("Watch ad: try it now", offer.SceneObject.GetComponentInChildren<Text>()!.Value);
        // It lies on the locked gun's cover, so a press lands on it.
        var centre = offer.GetComponent<UiRect>()!.CanvasPosition;
        Assert.Equal(offer.SceneObject, game.Engine.Interface.HitTest(centre));
    }

    /// <summary>
    /// The lent gun lives only in the running scene: guns.selectedGun changes to gun 3, while the
    /// saved GunType stays 0 and the reached level stays 2.
    /// </summary>
    [Fact]
    public void AWatchedVideo_LendsTheLockedGunForThisStageAndKeepsTheChoiceAndTheUnlocks()
    {
        using var game = new Game(reached: 2);
        game.OpenPanel();
        var ads = (LocalAdNetwork)game.Engine.Ads;
        var offer = game.Offer(3)!;
        offer.GetComponent<Button>()!.Click();
        var card = ads.Card!;
        Assert.Equal(AdFormat.Rewarded, card.Format);
        // Runs half a second past the reward time. The close label has changed to the collect
        // label by then, and closing the card from that point grants the gun.
        game.Seconds(LocalAdNetwork.RewardedSeconds + 0.5f);
        Assert.Equal(AdCard.CollectLabel, card.CloseLabel);
        Assert.True(card.Close());
        game.Seconds(1f);

        var guns = GunsManager.Find(game.Engine)!;
        Assert.Same(guns.guns[3], guns.selectedGun);
        Assert.True(guns.selectedGun!.ActiveInHierarchy);
        // The panel has closed and the new gun must not be left paused, or the player could not
        // shoot with it.
        Assert.Equal(0, guns.selectedGun.GetComponent<GunController>()!.isPause);
        Assert.False(game.Panel.IsOpen);
        Assert.Equal(0, game.Engine.Settings.GetInt(SettingKeys.GunType));
        Assert.Equal(2, game.Engine.Settings.GetInt(SettingKeys.ReachedSkinLevel));
    }

    [Fact]
    public void ASkippedVideo_LendsNothing()
    {
        using var game = new Game(reached: 2);
        game.OpenPanel();
        var ads = (LocalAdNetwork)game.Engine.Ads;
        game.Offer(3)!.GetComponent<Button>()!.Click();
        // Two seconds in, the card still offers to skip, so closing it now must earn no reward.
        game.Seconds(2f);
        Assert.Equal(AdCard.SkipLabel, ads.Card!.CloseLabel);
        Assert.True(ads.Card.Close());
        game.Seconds(1f);
        // The default gun stays in hand and the panel stays open, whereas a collected video closes
        // it.
        Assert.Same(GunsManager.Find(game.Engine)!.guns[0], GunsManager.Find(game.Engine)!.selectedGun);
        Assert.True(game.Panel.IsOpen);
    }

    /// <summary>
    /// The picture and the cover's shape share one model, and only one of the two views is active:
    /// the picture for a reached gun, the shape for a locked one.
    /// </summary>
    [Fact]
    public void ATile_ShowsItsGunsModelInItsPictureOrALockedGunsShapeOnItsCoverAndNeverInTheStage()
    {
        using var game = new Game(reached: 2);
        game.OpenPanel();
        foreach (var (type, model, locked) in new[] { (0, "Gun (Model)", false), (2, "CannonGun (Model)", false), (3, "PunchGun (Model)", true) })
        {
            var picture = game.Entry(type).gunImage!.GetComponent<ModelView>()!;
            var shape = game.Entry(type).coverImage!.GetComponentInChildren<ModelView>(includeInactive: true)!;
            var shown = locked ? shape : picture;
            Assert.Equal(model, shown.Model?.Name);
            Assert.Same(picture.Model, shape.Model);
            Assert.True(shown.IsActiveAndEnabled);
            Assert.False((locked ? picture : shape).IsActiveAndEnabled);
            // Only the locked view has a visible silhouette colour, which hides the details of a
            // gun the player has not reached.
            Assert.Equal(locked, shown.Silhouette.A > 0f);
            Assert.NotEmpty(shown.Renderers);
            // The model is inactive in the scene and its renderers are absent from the engine's
            // own list, so it is drawn by the tile alone and cannot turn up in the stage.
            Assert.False(shown.Model!.ActiveInHierarchy);
            Assert.All(shown.Renderers, r => Assert.DoesNotContain(r, game.Engine.Rendering.Renderers));
        }
    }

    [Fact]
    public void TheTilesVeils_FollowTheListOnceTheIconOpensItAndThickenUnderItsTopEdge()
    {
        using var game = new Game(reached: 7);
        var veils = Enumerable.Range(0, 8).Select(t => game.Entry(t).GetComponentInChildren<ScrollGradientMask>(includeInactive: true)!).ToArray();
        // The fallback of -1 makes a missing material value fail the checks, since it could
        // otherwise pass for an alpha of 0.
        float Alpha(ScrollGradientMask veil) => veil.gradientMaterial!.GetFloat("_AlphaStart", -1f);
        Assert.All(veils, v => Assert.False(v.Enabled));

        game.OpenPanel();
        Assert.All(veils, v => Assert.True(v.Enabled));
        Assert.All(veils, v => Assert.Equal(0f, Alpha(v)));

        game.Panel.scrollRect!.VerticalPosition = 0f;
        game.Seconds(0.1f);
        // Scrolled to the end, the first row's middle lies 15 px under the top edge: most of the way through the band.
        Assert.All(veils[..2], v => Assert.InRange(Alpha(v), 0.6f, 0.8f));
        // Two tiles make up the first row; the other six lie below the fading band and stay clear.
        Assert.All(veils[2..], v => Assert.Equal(0f, Alpha(v)));
        // Start and end alpha match, so a tile fades evenly as a whole and not along its height.
        Assert.All(veils, v => Assert.Equal(Alpha(v), v.gradientMaterial!.GetFloat("_AlphaEnd", -1f)));
    }
}
