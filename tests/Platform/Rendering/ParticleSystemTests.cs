/*
 * Runs particle systems for a set number of frames and checks how many particles live and how they
 * look. The Effect helper configures a system before it first becomes active, and the tests then
 * step the engine and read the system back. The frame counts rest on 60 frames a second, so
 * Run(60) is one simulated second.
 */
using System.Numerics;
using Tumblegun.Platform.Rendering;
using Tumblegun.Platform.Scene;
using Tumblegun.Tests.Support;

namespace Tumblegun.Tests.Platform.Rendering;

public class ParticleSystemTests
{
    /// <summary>
    /// Builds an effect whose settings are in place before it starts. Adding the component to an
    /// active object would let it begin with default values, so setUp runs while the object is
    /// inactive and activation comes last.
    /// </summary>
    private static ParticleSystem Effect(Engine engine, Action<ParticleSystem> setUp)
    {
        var obj = engine.CreateObject("Effect");
        obj.SetActive(false);
        var ps = obj.AddComponent<ParticleSystem>();
        setUp(ps);
        obj.SetActive(true);
        return ps;
    }

    [Fact]
    public void AOneShotBurst_EmitsOnceLivesItsLifetimeAndThenDestroysItsObject()
    {
        using var engine = PresentationEngine.Create();
        var ps = Effect(engine, p =>
        {
            p.Looping = false;
            p.Duration = 0.5f;
            p.EmissionRate = 0f;
            p.Bursts = new() { new ParticleBurst { Time = 0f, Count = 30 } };
            p.StartLifetime = new Vector2(1f, 1f);
            p.DestroyWhenDone = true;
        });
        engine.Run(2);
        Assert.Equal(30, ps.ParticleCount);
        // Now 42 frames or 0.7 s in: past the 0.5 s duration, so playing has ended, but short of
        // the 1 s lifetime, so all 30 particles remain.
        engine.Run(40);
        Assert.False(ps.IsPlaying);
        Assert.Equal(30, ps.ParticleCount);
        // At 72 frames, or 1.2 s, the particles have outlived their second, and DestroyWhenDone
        // takes the object with them.
        engine.Run(30);
        Assert.Equal(0, ps.ParticleCount);
        Assert.True(ps.SceneObject.IsDestroyed);
    }

    [Fact]
    public void ContinuousEmission_FollowsTheRateAndStopsOnRequest()
    {
        using var engine = PresentationEngine.Create();
        var ps = Effect(engine, p =>
        {
            p.EmissionRate = 60f;
            // A 10 s lifetime outlasts the whole test, so the count changes through emission or
            // clearing and not through ageing.
            p.StartLifetime = new Vector2(10f, 10f);
        });
        engine.Run(60);
        Assert.InRange(ps.ParticleCount, 58, 61);
        // A plain Stop ends emission but leaves living particles alone; clear: true removes them
        // at once.
        ps.Stop();
        engine.Run(30);
        Assert.InRange(ps.ParticleCount, 58, 61);
        ps.Stop(clear: true);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void Gravity_PullsParticlesDownAndSizeAndColourRunToTheirEndValues()
    {
        using var engine = PresentationEngine.Create();
        var ps = Effect(engine, p =>
        {
            p.PlayOnAwake = false;
            // With no start speed, the velocity after one second comes from gravity alone: about
            // -9.8, with a fall of about 4.9.
            p.StartSpeed = Vector2.Zero;
            p.GravityModifier = 1f;
            p.StartLifetime = new Vector2(2f, 2f);
            p.StartSize = new Vector2(1f, 1f);
            p.EndSize = 3f;
            p.StartColor = Color.Red;
        });
        ps.Emit(5);
        engine.Run(60);
        var particle = ps.Particles[0];
        Assert.True(particle.Velocity.Y < -9f && particle.Position.Y < -4f, $"{particle.Position}");
        // One second is half of the 2 s lifetime, so size is halfway from 1 to 3, which is 2, and
        // alpha has dropped to 0.5.
        var (colour, size) = ps.Appearance(particle);
        Assert.Equal(2f, size, 1);
        Assert.Equal(0.5f, colour.A, 1);
    }

    [Fact]
    public void Emission_RespectsTheParticleCapAndConfettiColoursComeFromTheList()
    {
        using var engine = PresentationEngine.Create();
        var palette = new List<Color> { Color.Red, Color.Blue };
        var ps = Effect(engine, p =>
        {
            p.PlayOnAwake = false;
            p.MaxParticles = 50;
            p.RandomColors = palette;
        });
        // The request for 200 is cut to the cap of 50 instead of failing or replacing particles.
        ps.Emit(200);
        Assert.Equal(50, ps.ParticleCount);
        foreach (var p in ps.Particles) Assert.Contains(p.StartColor, palette);
    }
}
