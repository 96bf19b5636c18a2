using System.Collections;
using System.Numerics;
using Tumblegun.Platform.Interface;
using Tumblegun.Platform.Scene;
using Tumblegun.Platform.Time;

namespace Tumblegun.Scripts;

public sealed partial class GunController
{
    public float maxX, minX;
    public float decelerationTime = 1f;
    public bool isDecelerating;
    public Text? levelText;
    public Button? reloadIcon;
    public Vector3 pos;
    public int isLevelObject;
    public int isOutOfScreen;

    private bool reportedNoCamera;

    /// <summary>The guards' settings and the objects the gun fades while it flies behind them.</summary>
    private void SetUpScreenGuards()
    {
        isOutOfScreen = Engine.Settings.GetInt(SettingKeys.IsOutOfScreen, 0);
        isLevelObject = Engine.Settings.GetInt(SettingKeys.IsLevelObject, 0);
        if (isBonus == 0) reloadIcon = Engine.Find("Reload")?.GetComponent<Button>();
        maxX = 100f;
        minX = -100f;
    }

    /// <summary>The gun's place on the screen, x and y kept inside [0.1, 0.9].</summary>
    private Vector3 ClampedViewport()
    {
        var v = Viewport(Transform.Position);
        return new Vector3(Math.Clamp(v.X, 0.1f, 0.9f), Math.Clamp(v.Y, 0.1f, 0.9f), v.Z);
    }

    /// <summary>Without a camera the gun counts as centred, so the guards stay quiet instead of pushing it about.</summary>
    private Vector3 Viewport(Vector3 world)
    {
        var camera = Engine.Rendering.MainCamera;
        if (camera is not null) return camera.WorldToViewportPoint(world);
        if (!reportedNoCamera) Engine.Log.Warning($"{Name}: no main camera; the gun takes itself for the centre of the screen");
        reportedNoCamera = true;
        return new Vector3(0.5f, 0.5f, 0f);
    }

    /// <summary>Damps the gun near the left, right and top edges so it does not leave the view sideways.</summary>
    private void GuardScreenEdges()
    {
        pos = ClampedViewport();
        if (rigidBody is null) return;
        var v = rigidBody.Velocity;
        if (pos.X < 0.2f)
        {
            if (v.X < 0f) v = new Vector3(v.X * 0.8f, v.Y, v.Z * 0.8f);
            if (pos.X < 0.15f && v.X < 0f) v = new Vector3(0f, v.Y, 0f);
        }
        else if (pos.X > 0.8f)
        {
            if (v.X > 0f) v = new Vector3(v.X * 0.8f, v.Y, v.Z * 0.8f);
            if (pos.X > 0.85f && v.X > 0f) v = new Vector3(0f, v.Y, 0f);
        }
        if (pos.Y > 0.85f) v = v with { Y = v.Y * 0.92f };
        if (v != rigidBody.Velocity) rigidBody.Velocity = v;
    }

    private void FindLevelText()
    {
        if (levelText.IsAlive()) return;
        levelText = Engine.Find(isLevelObject != 0 ? "LevelTextFragile" : "LevelText")?.GetComponent<Text>();
    }

    /// <summary>The level label and the restart button fade to half while the gun flies behind them at the top.</summary>
    private void FadeLabel()
    {
        if (isBonus != 0 || isLevelObject != 0 || !levelText.IsAlive()) return;
        var shadow = levelText!.GetComponent<Shadow>();
        var outline = reloadIcon.IsAlive() ? reloadIcon!.GetComponent<Outline>() : null;
        var image = reloadIcon.IsAlive() ? reloadIcon!.GetComponent<Image>() : null;
        var shadowA = shadow?.EffectColor.A ?? 0f;
        var labelA = levelText.Color.A;
        float effectA, buttonA;
        if (pos.Y > 0.8f)
        {
            effectA = shadowA - 0.05f > 0f ? -0.05f : 0f;
            (labelA, buttonA) = labelA > 0.5f ? (labelA - 0.05f, (image?.Color.A ?? 0f) - 0.05f) : (0.5f, 0.5f);
            SetEffectAlphas(shadow, outline, effectA, effectA);
        }
        else
        {
            var outlineA = outline?.EffectColor.A ?? 0f;
            if (shadowA < 0.5f) SetEffectAlphas(shadow, outline, shadowA + 0.05f, outlineA + 0.05f);
            else SetEffectAlphas(shadow, outline, 0.5f, 0.5f);
            (labelA, buttonA) = labelA < 1f ? (labelA + 0.025f, (image?.Color.A ?? 0f) + 0.025f) : (1f, 1f);
        }
        levelText.Color = levelText.Color with { A = labelA };
        if (image is not null) image.Color = image.Color with { A = buttonA };
    }

    private static void SetEffectAlphas(Shadow? shadow, Outline? outline, float shadowA, float outlineA)
    {
        if (shadow is not null) shadow.EffectColor = shadow.EffectColor with { A = shadowA };
        if (outline is not null) outline.EffectColor = outline.EffectColor with { A = outlineA };
    }

    public void CheckIfOutOfScreen()
    {
        var y = Viewport(Transform.Position).Y;
        if (y > 1f) Engine.Log.Info("銃が上端を超えました。初期位置に戻します。");
        else if (y < 0f) Engine.Log.Info("銃が下端を超えました。初期位置に戻します。");
        else return;
        ResetToInitialPosition();
    }

    /// <summary>Back to the start position with no speed, held still for a tenth of a second; the rotation stays.</summary>
    public void ResetToInitialPosition()
    {
        Transform.Position = iniPos;
        if (rigidBody is null) return;
        rigidBody.Velocity = Vector3.Zero;
        rigidBody.AngularVelocity = Vector3.Zero;
        rigidBody.IsKinematic = true;
        StartRoutine(ReleaseAfterReset());
    }

    private IEnumerator ReleaseAfterReset()
    {
        yield return new WaitSeconds(0.1f);
        if (rigidBody is not null) rigidBody.IsKinematic = false;
        isPause = 0;
    }

    private void KeepWithinHorizontalLimits()
    {
        var x = Transform.LocalPosition.X;
        if (x > maxX) ReturnTo(maxX);
        else if (x < minX) ReturnTo(minX);
    }

    private void ReturnTo(float limit)
    {
        if (isDecelerating) return;
        StartRoutine(Decelerate(limit));
    }

    /// <summary>Glides back to a horizontal limit over <see cref="decelerationTime"/>, losing the sideways speed on the way.</summary>
    private IEnumerator Decelerate(float target)
    {
        isDecelerating = true;
        var u = rigidBody?.Velocity ?? Vector3.Zero;
        var elapsed = 0f;
        while (elapsed < decelerationTime)
        {
            elapsed += Engine.Time.DeltaTime;
            var t = Math.Clamp(elapsed / decelerationTime, 0f, 1f);
            if (rigidBody is not null)
            {
                var v = rigidBody.Velocity;
                rigidBody.Velocity = new Vector3(u.X - u.X * t, v.Y, v.Z);
            }
            var local = Transform.LocalPosition;
            Transform.LocalPosition = local with { X = local.X + (target - local.X) * t };
            yield return null;
        }
        if (rigidBody is not null) rigidBody.Velocity = rigidBody.Velocity with { X = 0f };
        Transform.LocalPosition = Transform.LocalPosition with { X = target };
        isDecelerating = false;
    }
}
