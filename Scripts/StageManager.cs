using System.Numerics;
using Tumblegun.Platform.Data;
using Tumblegun.Platform.Fracture;
using Tumblegun.Platform.Interface;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>
/// Runs one stage per load of the main scene: picks the stage from the progress keys, counts its enemies, clears it,
/// advances the keys and reloads the scene; a restart reloads without advancing.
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
    public int isGimmick;
    public int humanCount;
    public int isHumanBuffer;
    public int afterBuffer;
    public int buffer;
    public int bufferPause;
    public int isClear;
    public int isBonus;
    public int challengeVariation;
    public int bonNum;

    // Settings-store flags copied at start.
    public int isSwithQuick, isSwithQuickX, isTransparentWall, isCompleteEffect, isReview;

    /// <summary>The scene's fracture component, looked up again when it goes away.</summary>
    private MeshFracture? fracture;

    // Set in the scene only.
    public int isTest;
    public int lastNormalStage;
    public int isYellow;

    // Interface of the stage.
    public Text? levelText;
    public Text? levelTextFragile;
    public SceneObject? clearText, skipText, timeUp;
    public Vector3 iniScaClear, iniScaSkip;
    public SceneObject? restartButton, itemIcon, challengeLevelText, skipButton;

    public AnalyticsManager? analyticsManager;

    /// <summary>An enemy was beaten. Only the call that brings the count to exactly 0 starts the clear.</summary>
    public void CountDownHuman()
    {
        if (isTest != 0) return;
        humanCount--;
        if (humanCount != 0 || afterBuffer != 0) return;
        afterBuffer = 1;
        SetButton(restartButton, false);
        SetButton(itemIcon, false);
    }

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
