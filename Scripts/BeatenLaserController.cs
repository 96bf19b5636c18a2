using System.Collections;
using Tumblegun.Platform.Scene;
using Tumblegun.Platform.Time;
using Tumblegun.Platform.Tweening;

namespace Tumblegun.Scripts;

/// <summary>
/// The beam gun's beam: a shot shows the beam a moment later and runs a glowing impact along it; the beam goes out
/// a quarter second after the impact reaches its end. While a beam is out, further shots do not restart it.
/// </summary>
public sealed class BeatenLaserController : Behaviour
{
    public const int LongestBeamSteps = 241;

    public SceneObject? impactObject;
    public SceneObject? ray;
    public SceneObject? impactIni;
    public SceneObject? impactEnd;
    public int impBuffer;
    /// <summary>The beam that is out, if any; a running beam guards against a second start.</summary>
    public SceneObject? bullet;
    /// <summary>Beams fired so far: the beam's hit volume stays from one to the next, so this tells its shots apart.</summary>
    public int firings;

    protected override void Started() => ray?.SetActive(false);

    public void Impact()
    {
        if (impBuffer != 0) return;
        StartRoutine(ShowBeam());
        impBuffer = 1;
        firings++;
        bullet = ray;
        if (!impactObject.IsAlive() || !impactIni.IsAlive() || !impactEnd.IsAlive()) return;
        var impact = impactObject!.Transform;
        var end = impactEnd!.Transform.LocalPosition;
        impact.LocalPosition = impactIni!.Transform.LocalPosition;
        impact.LocalMove(end, 0.1f).SetEase(Ease.Linear).OnComplete(() =>
            impact.LocalMove(end, 0f).SetDelay(0.25f).OnComplete(EndBeam));
    }

    private IEnumerator ShowBeam()
    {
        yield return new WaitSeconds(0.1f);
        ray?.SetActive(true);
    }

    private void EndBeam()
    {
        ray?.SetActive(false);
        bullet = null;
        impBuffer = 0;
    }

    protected override void PhysicsStep()
    {
        if (impBuffer == 0) return;
        if (++impBuffer == LongestBeamSteps)
        {
            EndBeam();
            return;
        }
        if (bullet is not null) return;
        impBuffer = 0;
        if (impactObject.IsAlive() && impactIni.IsAlive()) impactObject!.Transform.LocalPosition = impactIni!.Transform.LocalPosition;
    }
}
