using System.Globalization;
using System.Numerics;
using Tumblegun.Platform.Interface;
using Tumblegun.Platform.Scene;
using Tumblegun.Platform.Tweening;

namespace Tumblegun.Scripts;

/// <summary>
/// One defeat counter on the interface: the lifetime number of enemies beaten, in total or of one colour. It only
/// shows the count the enemies write, and pops when the number changes.
/// </summary>
public sealed class CounterController : Behaviour
{
    private const int Largest = 9999;

    public Text? counterText;
    public Image? icon;
    public Vector3 iniScaCounter, iniScaIcon;
    public int count, preCount;
    public int isRainbow, isOrange, isPink, isOneEye, isFish;

    /// <summary>The settings key this counter shows: the first colour flag set, else the total.</summary>
    public string Key =>
        isRainbow != 0 ? SettingKeys.RainbowBeatenCount
        : isOrange != 0 ? SettingKeys.OrangeBeatenCount
        : isPink != 0 ? SettingKeys.PinkBeatenCount
        : isOneEye != 0 ? SettingKeys.OneEyeBeatenCount
        : isFish != 0 ? SettingKeys.FishBeatenCount
        : SettingKeys.BeatenCount;

    /// <summary>Three digits below 1000 (7 reads 007), four above, never past 9999.</summary>
    public static string Format(int value)
    {
        var shown = Math.Min(value, Largest);
        return shown.ToString(shown >= 1000 ? "D4" : "D3", CultureInfo.InvariantCulture);
    }

    protected override void Started()
    {
        count = Engine.Settings.GetInt(Key, 0);
        Show();
        if (counterText is not null) iniScaCounter = counterText.Transform.LocalScale;
        if (icon is not null) iniScaIcon = icon.Transform.LocalScale;
        preCount = Math.Min(count, Largest);
    }

    protected override void PhysicsStep()
    {
        count = Engine.Settings.GetInt(Key, 0);
        var shown = Math.Min(count, Largest);
        if (shown == preCount) return;
        Show();
        preCount = shown;
        Pop();
    }

    private void Show()
    {
        if (counterText is not null) counterText.Value = Format(count);
    }

    /// <summary>The number swells and settles in real time, so slow motion does not drag it out.</summary>
    private void Pop()
    {
        if (counterText is null) return;
        var t = counterText.Transform;
        t.Scale(iniScaCounter * 1.25f, 0.2f).SetUpdate(true)
            .OnComplete(() => t.Scale(iniScaCounter, 0.2f).SetUpdate(true));
    }
}
