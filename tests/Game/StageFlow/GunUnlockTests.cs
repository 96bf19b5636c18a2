/*
 * Covers how guns are unlocked, announced and chosen, from the thresholds in CongratsManager to
 * the icon, the entries and the selection panel. The setting ReachedSkinLevel links them: clearing
 * a stage raises it, and the icon, the entries and SelectGun read it to tell reached guns from
 * locked ones. UITest decides whether the threshold counts beaten enemies or cleared stages.
 * Threshold arrays start at zero while gun types start with the default gun 0, so gun 3 is
 * unlocked by index 2.
 */
using Tumblegun.Platform.Interface;
using Tumblegun.Scripts;
using Tumblegun.Tests.Support;

namespace Tumblegun.Tests.Game.StageFlow;

public class GunUnlockTests
{
    private static StageFlowScene Launch(Action<Tumblegun.Platform.Settings.SettingsStore> keys) => StageFlowScene.MainWith(keys);

    private static CongratsManager Congrats(StageFlowScene game) => game.Engine.Find("CongratsManager")!.GetComponent<CongratsManager>()!;

    /// <summary>
    /// Single makes the lookup fail if two entries claim the same gun type or none does.
    /// </summary>
    private static ItemStatsuController Entry(StageFlowScene game, int type) =>
        game.Engine.Find("UICanvas")!.GetComponentsInChildren<ItemStatsuController>().Single(e => e.gunType == type);

    /// <summary>
    /// Two scenes that differ only in the early-release flag are compared, so the later thresholds
    /// are checked against the real table and not a copied list.
    /// </summary>
    [Fact]
    public void AnEarlyRelease_OverridesTheFirstTwoBeatenThresholdsOnly()
    {
        using var plain = Launch(s => s.SetInt(SettingKeys.IsSkinReleaseEarly, 0));
        using var early = Launch(s => s.SetInt(SettingKeys.IsSkinReleaseEarly, 1));
        var before = Congrats(plain).JoukenBeatenCount;
        var after = Congrats(early).JoukenBeatenCount;

        Assert.Equal([15, 50], after[..2]);
        Assert.Equal(before[2..], after[2..]);
    }

    /// <summary>
    /// With two guns reached, the threshold at index 2 is next. In the first case level 9 meets a
    /// stage count of 9. In the second, 40 beaten enemies pass the threshold of 30, and the caption
    /// names that 30 and not the player's own total.
    /// </summary>
    [Theory]
    [InlineData(2, 9, 0, "你完成了 9 stages!")]
    [InlineData(1, 3, 40, "你打败了 30")]
    public void ThePanel_NamesTheThresholdJustMetAndTheNextStageWaitsForTheSpin(int uiTest, int level, int beaten, string caption)
    {
        using var game = Launch(s =>
        {
            s.SetInt(SettingKeys.UITest, uiTest);
            s.SetInt(SettingKeys.LevelText, level);
            s.SetInt(SettingKeys.BeatenCount, beaten);
            s.SetInt(SettingKeys.ReachedSkinLevel, 2);
        });
        // Pins the stage threshold to the seeded level 9, so the first case does not depend on the
        // shipped table.
        Congrats(game).JoukenStageCount[2] = 9;
        var loads = game.Engine.Scenes.LoadCount;
        game.BeatAll();
        game.Steps(60);

        // The reached level goes from 2 to 3, which makes gun 3 the new one. Its model sits in
        // skins at index 2, in line with the thresholds.
        Assert.Equal(3, game.Settings.GetInt(SettingKeys.ReachedSkinLevel));
        Assert.Equal(caption, game.Engine.Find("UICanvas")!.GetComponentsInChildren<Text>().Single(t => t.SceneObject.Name == "CongratsText2").Value);
        Assert.Equal("Punch Box", game.Engine.Find("UICanvas")!.GetComponentsInChildren<Text>().Single(t => t.SceneObject.Name == "GunName").Value);
        Assert.True(Congrats(game).skins[2]!.ActiveSelf);
        Assert.NotNull(Congrats(game).skins[2]!.Transform.Children.FirstOrDefault());
        // By now 180 steps have passed since the last enemy was beaten, and the pause must still
        // keep the next stage from loading.
        game.Steps(120);
        Assert.Equal(1, game.Stage.bufferPause);
        Assert.Equal(loads, game.Engine.Scenes.LoadCount);

        // Once the panel has finished, exactly one load follows within 200 frames.
        for (var i = 0; i < 200 && game.Engine.Scenes.LoadCount == loads; i++) game.Frame();
        Assert.Equal(loads + 1, game.Engine.Scenes.LoadCount);
    }

    /// <summary>
    /// The mark compares guns reached with guns already seen: 2 against 1 shows it, 2 against 2
    /// does not. With none reached there is no icon at all.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false, false)]
    [InlineData(2, 1, true, true)]
    [InlineData(2, 2, true, false)]
    public void TheGunsIcon_ShowsOnceAGunIsReachedAndMarksWhatIsNew(int reached, int seen, bool icon, bool mark)
    {
        using var game = Launch(s =>
        {
            s.SetInt(SettingKeys.ReachedSkinLevel, reached);
            s.SetInt(SettingKeys.PreReachedSkinLevel, seen);
        });
        game.Steps(2);
        var obj = game.Engine.Find("ItemIcon");
        // An icon that was removed may be found as null or as a destroyed object; both count as
        // absent.
        Assert.Equal(icon, obj is not null && !obj.IsDestroyed);
        if (!icon) return;
        var inventory = obj!.GetComponent<ItemInventoryController>()!;
        Assert.Equal(mark, inventory.buttonPochi!.ActiveSelf);

        // Dismissing the mark stores the reached level as seen, which is what keeps it from coming
        // back.
        inventory.DestoryButtonPochi();
        Assert.Equal(reached, game.Settings.GetInt(SettingKeys.PreReachedSkinLevel));
        Assert.False(inventory.buttonPochi.ActiveSelf);
    }

    /// <summary>
    /// With two guns reached, gun 3 is covered and not called new although it is unseen. Gun 2 is
    /// new only while its own seen flag is 0.
    /// </summary>
    [Theory]
    [InlineData(3, 0, true, false)]
    [InlineData(2, 0, false, true)]
    [InlineData(2, 1, false, false)]
    public void AnEntry_IsCoveredWhileLockedAndNewUntilSeen(int type, int seen, bool covered, bool isNew)
    {
        using var game = Launch(s =>
        {
            s.SetInt(SettingKeys.ReachedSkinLevel, 2);
            s.SetInt(SettingKeys.ReachedSkinNewPrefix + type, seen);
        });
        game.Steps(2);
        var entry = Entry(game, type);
        entry.OpenButton();
        Assert.Equal(covered, entry.coverImage!.ActiveSelf);
        Assert.Equal(isNew, entry.newText!.ActiveSelf);
    }

    [Fact]
    public void ALockedGun_OnlyShakesAndAReachedOneIsChosenKeptAndReported()
    {
        using var game = Launch(s => s.SetInt(SettingKeys.ReachedSkinLevel, 2));
        game.Steps(2);
        var select = game.Engine.Find("GunsPanel")!.GetComponent<GunsSelectManager>()!;
        var lockedButton = select.Guns[5]!.GetComponent<UiRect>()!;
        // The resting position is recorded before the press, because the shake is detected as a
        // departure from it and a later return.
        var home = lockedButton.AnchoredPosition;

        // Gun 5 is beyond the reached level 2, so the choice and the event log must stay as they
        // were.
        select.SelectGun(5);
        game.Steps(5);
        Assert.NotEqual(home, lockedButton.AnchoredPosition);
        Assert.Equal(0, game.Settings.GetInt(SettingKeys.GunType));
        Assert.Empty(game.Events("change_gun"));
        // The shake has to end exactly where it began; a leftover offset would let the button
        // drift with repeated presses.
        game.Steps(40);
        Assert.Equal(home, lockedButton.AnchoredPosition);

        select.SelectGun(2);
        Assert.Equal(2, game.Settings.GetInt(SettingKeys.GunType));
        Assert.True(select.OutLines[2]!.ActiveSelf);
        Assert.False(select.OutLines[0]!.ActiveSelf);
        // The event carries the gun type as a long, hence the 2L. Single also proves that the
        // locked attempt reported nothing.
        Assert.Equal(2L, game.Events("change_gun").Single().Parameter("GunType").Value);
    }

    /// <summary>
    /// UITest 1 words the cover by enemies beaten and 2 by stages cleared. Numbers come from each
    /// scene's own thresholds at index 2, so retuning the table does not break the test.
    /// </summary>
    [Fact]
    public void ALockedEntry_SaysWhatUnlocksItByThePlayersKindOfThreshold()
    {
        using var byBeaten = Launch(s => s.SetInt(SettingKeys.UITest, 1));
        using var byLevel = Launch(s => s.SetInt(SettingKeys.UITest, 2));
        byBeaten.Steps(2);
        byLevel.Steps(2);

        var beaten = Entry(byBeaten, 3).coverImage!.GetComponent<JoukenDestroyController>()!;
        var level = Entry(byLevel, 3).coverImage!.GetComponent<JoukenDestroyController>()!;

        Assert.True(beaten.BeatenCounter!.ActiveSelf);
        Assert.False(beaten.LevelCountter!.ActiveSelf);
        Assert.Equal($"Beat {Congrats(byBeaten).JoukenBeatenCount[2]} enemies", beaten.BeatenCounter.GetComponent<Text>()!.Value);
        Assert.True(level.LevelCountter!.ActiveSelf);
        Assert.Equal($"Clear stage {Congrats(byLevel).JoukenStageCount[2]}", level.LevelCountter.GetComponent<Text>()!.Value);
    }
}
