/*
 * Checks two rules for the level label and restart button: they fade while the gun is high on the
 * screen, and a restart button made for the other label variant is removed. Interface objects are
 * created by hand under the names "LevelText" and "Reload" before the gun's first step.
 */
using Tumblegun.Platform.Interface;
using Tumblegun.Scripts;
using Tumblegun.Tests.Support;

namespace Tumblegun.Tests.Game.Gun;

public class LabelAndRestartButtonTests
{
    [Fact]
    public void TheLabelAndRestartButton_FadeToHalfWhileTheGunIsHighAndComeBack()
    {
        using var rig = new GunRig(GunRig.Quick);
        var label = rig.Engine.CreateObject("LevelText");
        var text = label.AddComponent<Text>();
        var shadow = label.AddComponent<Shadow>();
        shadow.EffectColor = new Tumblegun.Platform.Rendering.Color(0f, 0f, 0f, 0.5f);
        var reload = rig.Engine.CreateObject("Reload");
        var image = reload.AddComponent<Image>();
        reload.AddComponent<Button>();
        rig.StepUntilStartBuffer(3);
        // Kinematic, so the gun stays at the height it is given while the fade runs.
        rig.Body.IsKinematic = true;

        rig.GunObject.Transform.Position = rig.WorldAtViewport(0.5f, 0.84f);
        rig.Steps(20);
        Assert.Equal(0.5f, text.Color.A, 4);
        Assert.Equal(0.5f, image.Color.A, 4);
        // The shadow fades out fully while the text stops at half; later it must return to its own
        // 0.5, not to 1.
        Assert.True(shadow.EffectColor.A <= 0f);

        rig.GunObject.Transform.Position = rig.WorldAtViewport(0.5f, 0.5f);
        rig.Steps(40);
        Assert.Equal(1f, text.Color.A, 4);
        Assert.Equal(1f, image.Color.A, 4);
        Assert.Equal(0.5f, shadow.EffectColor.A, 4);
    }

    /// <summary>
    /// A button stays when its rType equals the IsLevelObject setting and is destroyed otherwise.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(0, 1, true)]
    [InlineData(1, 0, true)]
    [InlineData(1, 1, false)]
    public void OnlyTheRestartButtonOfTheLabelVariant_Stays(int isLevelObject, int rType, bool removed)
    {
        using var rig = new GunRig(s => s.SetInt(SettingKeys.IsLevelObject, isLevelObject));
        var button = rig.Engine.CreateObject("Reload");
        button.AddComponent<ReloadIcon>().rType = rType;

        rig.Steps();

        Assert.Equal(removed, button.IsDestroyed);
    }
}
