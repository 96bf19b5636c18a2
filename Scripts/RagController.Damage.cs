using System.Collections;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>
/// Entry points of the hit-point, boss and break-up rules. Until those rules land, each one logs that it did
/// nothing, so extra-hit-point enemies and bosses survive their hits instead of crashing the stage.
/// </summary>
public sealed partial class RagController
{
    public void CountDownHP(SceneObject? bullet)
    {
        _ = bullet;
        Engine.Log.Warning($"{SceneObject.Name}: CountDownHP not available yet; the hit is ignored");
    }

    public void HitDamageBoss() => Engine.Log.Warning($"{SceneObject.Name}: HitDamageBoss not available yet; the meter is unchanged");

    public IEnumerator HPzeroAction()
    {
        Engine.Log.Warning($"{SceneObject.Name}: HPzeroAction not available yet");
        yield break;
    }

    /// <summary>Only mannequin bodies ("HumanType" 1 or 2) break; every other body ends the request at once.</summary>
    public IEnumerator BreakParts(SceneObject? hitObject, float x, float y, float z, int isHeavy)
    {
        _ = (hitObject, x, y, z, isHeavy);
        if (humanType is 1 or 2) Engine.Log.Warning($"{SceneObject.Name}: mannequin break-up not available yet");
        yield break;
    }
}
