/*
 * Styles the button once at start, then checks the stage on each physics step and destroys its own
 * object when a challenge is on.
 */
using Tumblegun.Platform.Interface;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>The restart control of the interface variants: pale without an outline under "UITest" 1, and gone during a challenge.</summary>
public sealed class UndoUIController : Behaviour
{
    public int uiTest;
    public SceneObject? undoButton;
    public StageManager? sm;

    protected override void Started()
    {
        uiTest = Engine.Settings.GetInt(SettingKeys.UITest, 0);
        sm = Managers.Stage(Engine);
        if (uiTest != 1 || undoButton is null) return;
        if (undoButton.GetComponent<Image>() is { } image) image.Color = new Platform.Rendering.Color(1f, 1f, 1f, 0.8f);
        if (undoButton.GetComponent<Outline>() is { } outline) outline.Enabled = false;
    }

    protected override void PhysicsStep()
    {
        // The stage is looked up only at start, so if none was found the control stays.
        if (sm is null) return;
        // Variant 1 counts any non-zero isBonus, the others exactly 1: a value of 2 removes the
        // control only in variant 1.
        var challenge = uiTest == 1 ? sm.isBonus != 0 : sm.isBonus == 1;
        if (challenge) Engine.Destroy(SceneObject);
    }
}
