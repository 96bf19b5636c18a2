using Tumblegun.Platform.Rope;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>Freezes the rope on its object while the game is in slow motion, and lets it move again at normal speed.</summary>
public sealed class RopeStopController : Behaviour
{
    public Rope? orope;

    protected override void Started() => orope = GetComponent<Rope>();

    protected override void Frame()
    {
        if (orope is not null) orope.Enabled = Engine.Time.TimeScale == 1f;
    }
}
