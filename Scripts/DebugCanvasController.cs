using System.Numerics;
using Tumblegun.Platform.Interface;
using Tumblegun.Platform.Scene;
using Tumblegun.Platform.Tweening;

namespace Tumblegun.Scripts;

/// <summary>
/// The hidden developer canvas, kept across scene loads: a fixed sequence on four hidden corner buttons opens it
/// (a half-entered sequence survives a relaunch), and it holds the level changer switch, the app-data reset, the
/// variant labels and the ad network's debugging entries. It never reopens by itself after the app was left.
/// </summary>
public sealed partial class DebugCanvasController : Behaviour
{
    private const string LevelChangersName = "LevelChangers";

    public SceneObject? DebugCanvas;
    public Vector3 iniScaCanvas = Vector3.One;
    public SceneObject? LevelChangers;
    public DebugTestText[] debugTestTexts = [];

    /// <summary>The hidden buttons; a press on element i is button number i of the sequence.</summary>
    public SceneObject?[] hiddenButtons = [];

    protected override void OnCreated()
    {
        if (!Engine.Scenes.KeepFirst(this)) return;
        LoadInput();
        Engine.Scenes.SceneLoaded += FindLevelChangers;
    }

    protected override void OnDestroyed() => Engine.Scenes.SceneLoaded -= FindLevelChangers;

    protected override void Started()
    {
        for (var i = 0; i < hiddenButtons.Length; i++)
        {
            var code = i;
            hiddenButtons[i]?.GetComponent<Button>()?.AddClick(() => PushDebugButton(code));
        }
        iniScaCanvas = Vector3.One;
        // Closing, quitting, pausing and losing focus all write 0, so a 1 found at start was left by a run that
        // crashed with the canvas open: the canvas starts closed, with the gun free, as after any other exit.
        if (Engine.Settings.GetInt(SettingKeys.DebugCanvasOpen, 0) == 1)
        {
            Engine.Log.Info("DebugCanvas: left open by a run that did not quit; starting closed");
            Engine.Settings.SetInt(SettingKeys.DebugCanvasOpen, 0);
        }
        if (DebugCanvas is not null)
        {
            DebugCanvas.Transform.LocalScale = Vector3.Zero;
            DebugCanvas.SetActive(false);
        }
        var gun = Gun();
        if (gun is not null) gun.isPause = 0;
        ShowLevelChangers();
    }

    public void OpenCanvas()
    {
        var gun = Gun();
        if (gun is not null) gun.isPause = 1;
        else Engine.Log.Info("DebugCanvas: no gun in this scene to pause");
        if (DebugCanvas is not null)
        {
            DebugCanvas.SetActive(true);
            Engine.Tweens.Kill(DebugCanvas.Transform);
            DebugCanvas.Transform.Scale(iniScaCanvas, 0.5f).SetUpdate(unscaled: true);
        }
        Engine.Settings.SetInt(SettingKeys.DebugCanvasOpen, 1);
        Engine.Settings.Flush();
    }

    public void CloseCanvas()
    {
        var gun = Gun();
        if (gun is not null) gun.isPause = 0;
        else Engine.Log.Info("DebugCanvas: no gun in this scene to resume");
        if (DebugCanvas is null) return;
        var canvas = DebugCanvas;
        Engine.Tweens.Kill(canvas.Transform);
        canvas.Transform.Scale(0f, 0.5f).SetUpdate(unscaled: true).OnComplete(() =>
        {
            canvas.SetActive(false);
            Engine.Settings.SetInt(SettingKeys.DebugCanvasOpen, 0);
            Engine.Settings.Flush();
        });
    }

    public void ActiavateLevelChanger()
    {
        var on = Engine.Settings.GetInt(SettingKeys.LevelChanger, 0) == 1 ? 0 : 1;
        Engine.Settings.SetInt(SettingKeys.LevelChanger, on);
        ShowLevelChangers();
    }

    /// <summary>Wipes progress and flags: the variant set is drawn again now and the progress resets at the next launch.</summary>
    public void ResetAppData()
    {
        var s = Engine.Settings;
        s.SetInt(SettingKeys.IsSegmented, 0);
        var segment = Engine.Find("AdsManager")?.GetComponent<UserSegment>();
        if (segment is not null) segment.StartDatas(1);
        else Engine.Log.Error("ResetAppData: no UserSegment on \"AdsManager\"; the flags are drawn again at the next launch");
        foreach (var text in debugTestTexts) text?.Refresh();
        s.SetInt(SettingKeys.IsReload, 1);
        s.Flush();
    }

    public void ShowMediationDebugger() => Engine.Ads.ShowMediationDebugger();

    public void ShowCreativeDebugger() => Engine.Ads.ShowCreativeDebugger();

    protected override void AppQuitting() => ForgetOpen();

    protected override void AppPaused(bool paused)
    {
        if (paused) ForgetOpen();
    }

    protected override void AppFocus(bool focused)
    {
        if (!focused) ForgetOpen();
    }

    private void ForgetOpen()
    {
        Engine.Settings.SetInt(SettingKeys.DebugCanvasOpen, 0);
        Engine.Settings.Flush();
    }

    /// <summary>The gun the player has out; stages are reloaded under the canvas, so it is looked up each time.</summary>
    private GunController? Gun() => ChosenGun.Find(Engine)?.GetComponent<GunController>();

    private void ShowLevelChangers() => LevelChangers?.SetActive(Engine.Settings.GetInt(SettingKeys.LevelChanger, 0) == 1);

    /// <summary>Each main scene brings its own level changer arrows, hidden until the switch shows them.</summary>
    private void FindLevelChangers(string scene)
    {
        LevelChangers = null;
        foreach (var root in Engine.Roots)
        {
            if (root.Name != LevelChangersName || root.IsDestroyed) continue;
            LevelChangers = root;
            Wire("PrevArrow", () => Managers.Stage(Engine)?.DebugPreStage());
            Wire("NextArrow", () => Managers.Stage(Engine)?.DebugNextStage());
            break;
        }
        ShowLevelChangers();
    }

    private void Wire(string arrow, Action action) => LevelChangers!.Transform.Find(arrow)?.SceneObject.GetComponent<Button>()?.AddClick(action);
}
