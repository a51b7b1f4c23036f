/*
 * Exercises a ParticleSystem inside a running scene: its capacity, its choice of start colours,
 * the end of a burst and the sharing of particle buffers. Most tests get their system from
 * OneSystem, which configures it while a scene loads, and then call Play or Emit and step frames.
 * The buffer test makes its systems by hand, since it needs several alive together and compares
 * the memory behind them.
 */
using Plumtock.Engine.Rendering;

namespace Plumtock.Engine.Tests.Rendering;

public class ParticleSystemTests
{
    private static (GameRuntime Runtime, ParticleSystem System) OneSystem(Action<ParticleSystem> configure)
    {
        var runtime = new GameRuntime();
        ParticleSystem? ps = null;
        runtime.Scenes.Register("S", r =>
        {
            // This callback runs within LoadSceneNow, so the variable is set by the time the
            // method returns it.
            ps = r.Create("Burst").AddComponent<ParticleSystem>();
            configure(ps);
        });
        runtime.LoadSceneNow("S");
        return (runtime, ps!);
    }

    [Fact]
    public void Never_holds_more_than_its_capacity()
    {
        var (runtime, ps) = OneSystem(p =>
        {
            p.MaxParticles = 20;
            p.Looping = true;
            p.EmissionRatePerSecond = 600;
            p.StartLifetimeMin = p.StartLifetimeMax = 5f;
            p.Bursts.Add(new ParticleBurst(0f, 15));
        });
        ps.Play();
        // The burst gives 15 particles, which leaves room for only 5 of these 50.
        ps.Emit(50);
        Assert.Equal(20, ps.ParticleCount);
        // The rate asks for 10 new particles a frame, and a 5 s lifetime outlasts this one second,
        // so the system is pushed against its limit throughout.
        for (var i = 0; i < 60; i++)
        {
            runtime.RunFrame(1 / 60.0);
            Assert.InRange(ps.ParticleCount, 0, 20);
        }
        Assert.Equal(20, ps.Particles.Length);
    }

    [Fact]
    public void Two_colour_start_picks_mixes_between_the_two_colours()
    {
        // Green falls from the first colour to the second while the other channels rise, so a mix
        // that ran one channel the wrong way, or drew a factor for each channel, would leave the
        // segment.
        var min = new Color(0.2f, 0.9f, 0.1f, 0.5f);
        var max = new Color(0.8f, 0.3f, 0.6f, 1f);
        var (_, ps) = OneSystem(p =>
        {
            p.MaxParticles = 200;
            p.SetStartColorRange(min, max);
        });
        ps.Emit(200);

        var distinct = new HashSet<Color>();
        foreach (var particle in ps.Particles)
        {
            var c = particle.StartColor;
            Assert.InRange(c.R, 0.2f - 1e-5f, 0.8f + 1e-5f);
            Assert.InRange(c.G, 0.3f - 1e-5f, 0.9f + 1e-5f);
            Assert.InRange(c.B, 0.1f - 1e-5f, 0.6f + 1e-5f);
            Assert.InRange(c.A, 0.5f - 1e-5f, 1f + 1e-5f);
            // One mix factor for all channels: the colour lies on the segment between the two.
            var t = (c.R - min.R) / (max.R - min.R);
            Assert.Equal(min.G + (max.G - min.G) * t, c.G, 1e-3f);
            distinct.Add(c);
        }
        Assert.True(distinct.Count > 10, "the colours should vary from particle to particle");

        // Setting a single colour also leaves the range mode.
        ps.StartColor = min;
        Assert.Equal(ParticleColorMode.OneColor, ps.StartColorMode);
        Assert.Equal(min, ps.PickStartColor());
    }

    [Fact]
    public void A_one_off_burst_stops_playing_when_its_last_particle_dies()
    {
        var (runtime, ps) = OneSystem(p =>
        {
            p.DurationSeconds = 0.1f;
            p.Bursts.Add(new ParticleBurst(0f, 8));
            p.StartLifetimeMin = p.StartLifetimeMax = 0.5f;
        });
        ps.Play();
        Assert.Equal(8, ps.ParticleCount);
        Assert.True(ps.IsPlaying);
        // Particles live 0.5 s, well past the 0.1 s duration, so the system must keep playing for
        // them. 45 frames allow 0.75 s, and the loop ends early once playing stops.
        for (var i = 0; i < 45 && ps.IsPlaying; i++)
            runtime.RunFrame(1 / 60.0);
        Assert.False(ps.IsPlaying);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void A_hidden_or_removed_system_hands_its_buffer_on_and_no_two_shown_systems_share_one()
    {
        var runtime = new GameRuntime();
        runtime.Scenes.Register("S", _ => { });
        runtime.LoadSceneNow("S");
        ParticleSystem Shown(string name)
        {
            var ps = runtime.Create(name).AddComponent<ParticleSystem>();
            ps.MaxParticles = 10;
            ps.StartLifetimeMin = ps.StartLifetimeMax = 5f;
            return ps;
        }

        var a = Shown("A");
        var b = Shown("B");
        a.Emit(5);
        a.Owner.SetActive(false);
        Assert.Equal(0, a.ParticleCount); // hiding drops the live particles, as it always did
        b.Emit(5);
        a.Owner.SetActive(true);
        a.Emit(3);
        // a holds only its 3 new particles, not 5 + 3, and b's 5 are untouched by a's return.
        Assert.Equal((3, 5), (a.ParticleCount, b.ParticleCount));
        // Overlaps compares the memory of the two spans, not their contents, so false means
        // separate buffers.
        Assert.False(a.Particles.Overlaps(b.Particles));

        runtime.Remove(b.Owner);
        runtime.RunFrame(1 / 60.0);
        var c = Shown("C");
        var d = Shown("D");
        c.Emit(4);
        d.Emit(6);
        a.Emit(1);
        // a's count is its earlier 3 plus 1: it kept its particles while b left and two new
        // systems came.
        Assert.Equal((4, 6, 4), (c.ParticleCount, d.ParticleCount, a.ParticleCount));
        Assert.False(c.Particles.Overlaps(d.Particles));
        Assert.False(c.Particles.Overlaps(a.Particles) || d.Particles.Overlaps(a.Particles));
    }
}
