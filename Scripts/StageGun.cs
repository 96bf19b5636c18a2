using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>
/// On a stage's root: what the stage asks of its gun. The gun set is the same template on every stage, so the
/// stage names these gun fields here and the set hands them to each of its eight guns: bullets that crawl under
/// water, big or bigger bullets, no slow motion on a shot, and a gun that rides up and down with
/// <see cref="followTarget"/>.
/// </summary>
public sealed class StageGun : Behaviour
{
    public int isWater, isBig, isBunretsu, isShotFirst, isFollow;
    public SceneObject? followTarget;

    public void ApplyTo(GunController gun)
    {
        gun.isWater = isWater;
        gun.isBig = isBig;
        gun.isBunretsu = isBunretsu;
        gun.isShotFirst = isShotFirst;
        gun.isFollow = isFollow;
        gun.followTarget = followTarget;
    }
}
