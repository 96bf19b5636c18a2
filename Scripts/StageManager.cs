using System.Numerics;
using Tumblegun.Platform.Data;
using Tumblegun.Platform.Fracture;
using Tumblegun.Platform.Interface;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>
/// Runs one stage per load of the main scene: picks the stage from the progress keys, counts its enemies, clears it,
/// advances the keys and reloads the scene; a restart reloads without advancing. The fields here are the ones the
/// other behaviours and the scene use across the stage's concerns; each partial file declares the state of its own.
/// </summary>
public sealed partial class StageManager : Behaviour
{
    // Stage sources by level bundle (see BundleLength for the mapping).
    public SceneObject?[] StagesOne = [], StagesTwo = [], StagesThree = [], StagesFour = [], StagesFive = [];
    public Template?[] StagesSix = [], StageSeven = [], StagesEight = [], StagesNine = [], StagesTen = [];
    public Template?[] StagesEleven = [], StagesTwelve = [], StagesThirteen = [], StageFifteen = [];
    public Template?[] StagesRandom = [];
    public int[] randomBundle = [];

    // Stage state.
    public int isNow;
    public int bundle;
    public SceneObject? tempStage;
    public int isClear;
    public int isBonus;
    public int challengeVariation;

    // Settings-store flags copied at start.
    public int isSwithQuick, isTransparentWall;

    /// <summary>The scene's fracture component, looked up again when it goes away.</summary>
    private MeshFracture? fracture;

    // Set in the scene only.
    public int lastNormalStage;
    public int isYellow;

    // Interface of the stage.
    public SceneObject? clearText;
    public Vector3 iniScaClear;
    public SceneObject? restartButton, itemIcon;

    /// <summary>Bonus enemies are counted by the challenge itself; the stage count ignores them.</summary>
    public void AddEnemies(int isAir)
    {
        _ = isAir;
    }

    /// <summary>The guns panel opened: the restart button and the item icon step aside.</summary>
    public void OpenSkins() => ShowStageButtons(false);

    public void CloseSkins() => ShowStageButtons(true);

    private void ShowStageButtons(bool visible)
    {
        restartButton?.SetActive(visible);
        itemIcon?.SetActive(visible);
    }

    /// <summary>The last enemy fell: Retry and the guns panel no longer take a press while the clear runs.</summary>
    private void LockStageButtons()
    {
        SetButton(restartButton, false);
        SetButton(itemIcon, false);
    }

    private static void SetButton(SceneObject? obj, bool enabled)
    {
        var button = obj?.GetComponent<Button>();
        if (button is not null) button.Enabled = enabled;
    }

    /// <summary>Stages in the bundle's array; the table is out of numeric order for bundles 7, 9 and 10.</summary>
    private int BundleLength(int b) => b is >= 0 and <= 4 ? ActivationArray(b)!.Length : SpawnArray(b)?.Length ?? 0;

    private SceneObject?[]? ActivationArray(int b) => b switch
    {
        0 => StagesOne,
        1 => StagesTwo,
        2 => StagesThree,
        3 => StagesFour,
        4 => StagesFive,
        _ => null,
    };

    private Template?[]? SpawnArray(int b) => b switch
    {
        5 or 7 => StagesSix,
        6 => StageSeven,
        8 => StagesEight,
        9 => StagesTen,
        10 => StagesNine,
        11 => StagesEleven,
        12 => StagesTwelve,
        13 => StagesThirteen,
        14 => StagesRandom,
        15 or 16 => StageFifteen,
        _ => null,
    };

    private static bool IsBundle(int b) => b is >= 0 and <= 16;
}
