using System.Numerics;
using Tumblegun.Platform.Data;
using Tumblegun.Platform.Interface;
using Tumblegun.Platform.Physics;
using Tumblegun.Platform.Rendering;
using Tumblegun.Platform.Scene;
using Tumblegun.Platform.Tweening;

namespace Tumblegun.Scripts;

/// <summary>
/// The level number as a thing to shoot: it rides with the camera at the top left of the screen at a constant
/// apparent size; the first bullet cracks and tilts it, the second shatters it. The text itself is drawn by the
/// level canvas, so the object keeps it over its own screen place.
/// </summary>
public sealed class LevelObject : Behaviour
{
    public const float ScalePerDistance = 0.0011f;
    public const float ViewportY = 0.9f;
    public const int LockOutSteps = 10;
    public const float TiltDegrees = 30f;
    public const float TiltSeconds = 0.15f;
    private const int PrefixLength = 6;

    /// <summary>The plate's pieces drop out of place rather than fly: it is a label breaking, not a blast.</summary>
    private const float ShatterForce = 0.01f;

    public Camera? mainCamera;
    public CameraBrain? pareCamera;
    public float fixedScale;
    public int hitCount;
    public int buffer;
    public Text? textLev;
    public Template? stonePrefab;
    public SceneObject? fakeCrash;
    public SceneObject[] LevelObjects = [];
    public SceneObject? kijun;
    public int isResize;
    /// <summary>A plain label that takes over the level number once the breakable one has shattered.</summary>
    public Text? levelAfterShatter;

    private UiRect? textRect;
    private Collider? hitBox;
    private Shadow? textShadow;
    private Outline? textOutline;
    private bool warnedNoCamera, warnedNoVirtualCamera;

    /// <summary>Where on the screen the object sits, as a viewport point.</summary>
    public Vector2 ViewportPlace => new(isResize == 1 ? 0.3f : 0.25f, ViewportY);

    protected override void Started()
    {
        fixedScale = ScalePerDistance;
        if (LevelObjects.Length > 0) fakeCrash = LevelObjects[Engine.Random.RangeInclusive(0, LevelObjects.Length - 1)];
        fakeCrash?.SetActive(false);
        hitBox = GetComponent<Collider>();
        if (hitBox is not null) hitBox.Enabled = false;
        if (textLev is not null)
        {
            // Hidden by its text, not its object: whether the label lives is the stage's and creative mode's say.
            textLev.Enabled = false;
            textRect = textLev.GetComponent<UiRect>();
            textShadow = textLev.GetComponent<Shadow>();
            textOutline = textLev.GetComponent<Outline>();
        }
        if (fakeCrash is not null) PropBreaker.Prefracture(fakeCrash);
        isResize = Engine.Settings.GetInt(SettingKeys.IsResize, 0);
    }

    protected override void Frame()
    {
        if (hitCount != 0 || mainCamera is null) return;
        var eye = mainCamera.Transform;
        Transform.Rotation = eye.Rotation;
        Transform.LocalScale = new Vector3(fixedScale * Vector3.Distance(Transform.Position, eye.Position));
    }

    protected override void AfterFrame()
    {
        // The plain-label stages remove the level canvas; the object has nothing left to show.
        if (!textLev.IsAlive())
        {
            Engine.Destroy(SceneObject);
            return;
        }
        FollowLabel();
        if (hitCount != 0) return;
        mainCamera ??= Engine.Find(Camera.MainCameraName)?.GetComponent<Camera>();
        if (mainCamera is null)
        {
            if (!warnedNoCamera) Engine.Log.Warning("Main Camera is not assigned!");
            warnedNoCamera = true;
            return;
        }
        if (pareCamera?.ActiveVirtualCamera is null)
        {
            if (!warnedNoVirtualCamera) Engine.Log.Warning($"{SceneObject.Name}: no active virtual camera on the camera rig; the level is not shown");
            warnedNoVirtualCamera = true;
            return;
        }
        var place = ViewportPlace;
        Transform.Position = mainCamera.ViewportToWorldPoint(new Vector3(place, -mainCamera.Transform.Position.Z));
        if (textRect is not null) textRect.AnchoredPosition = place * CanvasLayout.DesignSize;
        textLev!.Enabled = true;
    }

    /// <summary>
    /// The object is only as shootable and as visible as the label it stands for: a challenge switches the level
    /// canvas off and creative mode hides the label, and neither may leave a hit box that eats bullets unseen.
    /// </summary>
    private void FollowLabel()
    {
        var shown = textLev!.IsActiveAndEnabled;
        if (hitBox is not null && hitBox.Enabled != shown) hitBox.Enabled = shown;
        if (hitCount == 1 && fakeCrash is not null && fakeCrash.ActiveSelf != shown) fakeCrash.SetActive(shown);
    }

    protected override void PhysicsStep()
    {
        if (buffer < 1) return;
        buffer = buffer + 1 > LockOutSteps ? 0 : buffer + 1;
    }

    protected override void TriggerEnter(Collider other)
    {
        var bullet = other.SceneObject;
        if (bullet.Tag != Tags.Bullet || buffer != 0) return;
        hitCount++;
        if (hitCount == 1) Crack(other);
        if (hitCount == 2)
        {
            Managers.Analytics(Engine)?.Break_LevelObj();
            Strike(other);
            var body = GetComponent<RigidBody>();
            if (body is not null) body.IsKinematic = false;
            HandleStrongImpact();
        }
        buffer++;
    }

    private void Crack(Collider bullet)
    {
        Strike(bullet);
        if (textShadow is not null) textShadow.Enabled = false;
        SetTransparency();
        if (textOutline is not null) textOutline.Enabled = true;
        if (fakeCrash is not null)
        {
            fakeCrash.SetActive(true);
            Engine.Log.Info($"{bullet.Transform.LocalPosition}local");
            DropLowerPieces(fakeCrash.Transform);
        }
        var tilt = Engine.Random.Range(-TiltDegrees, TiltDegrees);
        var e = Transform.LocalEulerAngles;
        Transform.LocalRotate(new Vector3(e.X, e.Y, tilt), TiltSeconds).SetEase(Ease.Linear);
        textLev?.Transform.LocalRotate(new Vector3(0f, 0f, tilt), TiltSeconds).SetEase(Ease.Linear);
    }

    /// <summary>About half of the pieces under the height mark fall out of the cracked plate.</summary>
    private void DropLowerPieces(Transform crash)
    {
        var mark = kijun?.Transform.Position.Y ?? float.NegativeInfinity;
        for (var i = 0; i < crash.ChildCount; i++)
        {
            var piece = crash.GetChild(i);
            if (Engine.Random.RangeInclusive(0, 1) == 0 && piece.Position.Y < mark) piece.SceneObject.SetActive(false);
        }
    }

    /// <summary>The bullet is spent on the label: it goes, the label sounds and chips where it was struck.</summary>
    private void Strike(Collider bullet)
    {
        var at = bullet.Bounds.ClosestPoint(Transform.Position);
        Engine.Destroy(bullet.SceneObject);
        Managers.Sound(Engine)?.HitLevelObject();
        if (stonePrefab is not null) Engine.Spawn(stonePrefab.Name, at, Quaternion.Identity);
    }

    public void HandleStrongImpact()
    {
        if (hitCount < 2 || buffer != 0) return;
        Engine.Log.Info("Handle strong impact!");
        Managers.Sound(Engine)?.CrushObject();
        if (fakeCrash is not null)
        {
            fakeCrash.Transform.SetParent(null, keepWorldPose: true);
            var renderer = fakeCrash.GetComponent<MeshRenderer>();
            if (renderer is not null) renderer.Enabled = true;
            PropBreaker.ExplodeCracked(fakeCrash, force: ShatterForce);
        }
        SceneObject.SetActive(false);
        textLev?.SceneObject.SetActive(false);
        ShowLevelAfterShatter();
    }

    /// <summary>The player broke the label, not the wish to know which level this is.</summary>
    private void ShowLevelAfterShatter()
    {
        if (levelAfterShatter is null) return;
        var level = Engine.Settings.GetInt(SettingKeys.LevelText, 1);
        levelAfterShatter.Value = "Level " + level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        levelAfterShatter.SceneObject.SetActive(true);
    }

    /// <summary>
    /// Hides the word "Level" and keeps the number where it stood by putting spaces before it; the colours are per
    /// character, so the first six (the old prefix's places) stay clear whatever the spaces are drawn as.
    /// </summary>
    public void SetTransparency()
    {
        if (textLev is null) return;
        var text = textLev.Value;
        var colours = new Color[text.Length];
        for (var i = 0; i < colours.Length; i++) colours[i] = i < PrefixLength ? new Color(1f, 1f, 1f, 0f) : textLev.Color;
        textLev.Material = (textLev.Material ?? new Material("LevelFace")).Clone();
        textLev.Material.SetColorArray("_FaceColor", colours);
        var level = Engine.Settings.GetInt(SettingKeys.LevelText, SettingKeys.LevelTextDefault);
        var spaces = level < 100 ? 15 : level < 1000 ? 18 : 20;
        textLev.Value = new string(' ', spaces) + (text.Length > PrefixLength ? text[PrefixLength..] : "");
    }
}
