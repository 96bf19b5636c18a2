using System.Numerics;
using Tumblegun.Platform.Randomness;
using Tumblegun.Platform.Rendering;

namespace Tumblegun.Scripts;

/// <summary>
/// The enemy's looks: the outline the settings ask for, and the colour variants an enemy may roll at set-up (the
/// rainbow with its drifting skin, orange, one eye), each a little bigger than the ordinary enemy.
/// </summary>
public sealed partial class RagController
{
    public int isColorflul;
    public int isColorPin;
    public int isOutline, oragenBeaten;
    public int isRainbow, Rainbow, Orange, OneEye;
    public float scrollSpeed;
    public Material? characterMaterial, orangeMaterial;

    public static readonly Color OutlineBlack = new(0f, 0f, 0f, 1f);
    public static readonly Color OutlineBrown = new(0.3921569f, 0.2745098f, 0.0784314f, 1f);

    private void RollColour()
    {
        var extraHits = Engine.Settings.GetInt(SettingKeys.IsHP, 0) == 1;
        var r = Engine.Random.RangeInclusive(0, 99);
        if (r is >= 77 and <= 79)
        {
            if (isColorflul != 0) return;
            if (isColorPin == 0)
            {
                Transform.LocalScale *= 1.1f;
                isRainbow = 1;
                scrollSpeed = 0.7f;
                if (sm is not null) sm.SharedMaterial = CarriedMaterial("RainbowMaterial") ?? sm.SharedMaterial;
                characterMaterial = sm?.Material;
                AddEyes();
                Rainbow = 1;
            }
            if (extraHits) isHP = 3;
            else scrollSpeed = 1f;
        }
        else if (r is >= 80 and <= 94)
        {
            if (isColorflul != 0 || isColorPin != 0) return;
            Transform.LocalScale *= 1.1f;
            orangeMaterial = CarriedMaterial("OrangeMaterial");
            AddEyes();
            Orange = 1;
            if (sm is not null && orangeMaterial is not null) sm.SharedMaterial = orangeMaterial;
            if (extraHits) isHP = 2;
        }
        else if (r >= 95)
        {
            if (isColorflul != 0 || isColorPin != 0) return;
            Transform.LocalScale *= 1.1f;
            var eyes = SceneObject.AddComponent<FindSphereObjects>();
            eyes.BecomeOneEye();
            eyes.rc = this;
            OneEye = 1;
            Engine.Log.Info("OneEye");
            if (extraHits) isHP = 3;
        }
    }

    private void AddEyes() => SceneObject.AddComponent<FindSphereObjects>().rc = this;

    /// <summary>The material of the mesh renderer on a scene object that exists in the stage only to carry it.</summary>
    private Material? CarriedMaterial(string carrier)
    {
        var material = Engine.Find(carrier)?.GetComponent<MeshRenderer>()?.SharedMaterial;
        if (material is null) Engine.Log.Warning($"{SceneObject.Name}: no \"{carrier}\" with a mesh renderer in the scene; colour kept");
        return material;
    }

    private void ApplyOutline()
    {
        if (sm is null || isOutline is not (0 or 1)) return;
        var material = sm.Material;
        material.SetFloat("_OtlWidth", isOutline == 0 ? 0.99f : 5f);
        material.SetColor("_OtlColor", isOutline == 0 ? OutlineBlack : OutlineBrown);
    }

    /// <summary>The rainbow skin drifts over the body: its texture offset wanders, wrapped into [0, 0.8].</summary>
    public void ScrollUV()
    {
        if (characterMaterial is null) return;
        var u = GameRandom.PerlinNoise(scrollSpeed * 0.1f, 0f);
        var w = GameRandom.PerlinNoise(0f, scrollSpeed * 0.15f);
        var offset = characterMaterial.TextureOffset + new Vector2((2f * u - 1f) * 0.1f, (2f * w - 1f) * 0.1f);
        characterMaterial.TextureOffset = new Vector2(Wrap(offset.X), Wrap(offset.Y));
        var s = 0.1f + 0.4f * Math.Clamp(GameRandom.PerlinNoise(1f, 0f), 0f, 1f);
        characterMaterial.TextureScale = new Vector2(s, s);
    }

    private static float Wrap(float value) => Math.Clamp(value - 0.8f * MathF.Floor(value / 0.8f), 0f, 0.8f);
}
