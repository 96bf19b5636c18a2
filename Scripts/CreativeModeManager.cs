using System.Numerics;
using Tumblegun.Platform.Interface;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>
/// Creative (recording) mode: hides Retry, the level labels and the counter, and lifts the level changer arrows
/// out of the way of the recording's caption. The arrows are placed, not pushed, so switching back and forth
/// brings them back to where they started.
/// </summary>
public sealed class CreativeModeManager : Behaviour
{
    /// <summary>How far the arrows rise in creative mode, in design pixels.</summary>
    private const float CreativeLift = 140f;

    public int isCreativeOn;
    public Button? reloadButton;
    public SceneObject? levelText;
    public SceneObject? levelObject;
    public SceneObject? counteUI;
    public SceneObject? nextArrow;
    public SceneObject? prevArrow;
    public float iniY;

    protected override void Started()
    {
        if (nextArrow is not null) iniY = Y(nextArrow);
        ControllUI();
    }

    public void ControllUI()
    {
        isCreativeOn = Engine.Settings.GetInt(SettingKeys.IsCreative, 0);
        var show = isCreativeOn != 1;
        if (reloadButton.IsAlive()) reloadButton!.SceneObject.SetActive(show);
        foreach (var obj in new[] { levelObject, counteUI, levelText })
        {
            if (obj.IsAlive()) obj!.SetActive(show);
        }
        var y = iniY + (show ? 0f : CreativeLift);
        Place(nextArrow, y);
        Place(prevArrow, y);
    }

    // Interface arrows are placed by their anchored position, which stays right while their canvas is hidden.
    private static float Y(SceneObject arrow) => arrow.GetComponent<UiRect>()?.AnchoredPosition.Y ?? arrow.Transform.LocalPosition.Y;

    private static void Place(SceneObject? arrow, float y)
    {
        if (!arrow.IsAlive()) return;
        if (arrow!.GetComponent<UiRect>() is { } rect)
        {
            rect.AnchoredPosition = rect.AnchoredPosition with { Y = y };
            return;
        }
        var p = arrow.Transform.LocalPosition;
        arrow.Transform.LocalPosition = new Vector3(p.X, y, p.Z);
    }
}
