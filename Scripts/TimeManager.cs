using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>Scaled play time since the last interstitial; one instance lives across every stage.</summary>
public sealed class TimeManager : Behaviour
{
    public float elapsedTime;
    public bool counter_flag;

    protected override void OnCreated() => Engine.Scenes.KeepFirst(this);

    protected override void Started()
    {
        Engine.App.TargetFrameRate = 60;
        counter_flag = true;
    }

    protected override void Frame()
    {
        if (counter_flag) elapsedTime += Engine.Time.DeltaTime;
    }
}
