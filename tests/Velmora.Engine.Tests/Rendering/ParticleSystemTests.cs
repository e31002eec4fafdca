/*
 * Steps particle systems through a headless host at 1/16 s per frame and checks counts, motion and
 * lifetime on exact frames. CreateSystem configures a system before adding it to the scene, with a
 * lifetime of 1 s, or 16 frames, unless the test sets another. Particles appear with age 0 on the
 * frame that emits them and first move and age on the next, so a burst at time 0 reaches an age of
 * n frames on frame n + 1.
 */
using System.Numerics;
using Velmora.Engine.Hosting;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Rendering;

namespace Velmora.Engine.Tests.Rendering;

public sealed class ParticleSystemTests
{
    // A sixteenth of a second adds up without rounding, so ages reach lifetimes on exact frames.
    private readonly HeadlessHost host = new(frameTime: 1f / 16f);

    [Fact]
    public void A_burst_lives_its_lifetime_and_then_the_effect_removes_itself()
    {
        var fx = CreateSystem(s =>
        {
            s.Looping = false;
            s.Duration = 0.5f;
            s.RateOverTime = 0f;
            s.AutoDestroy = true;
            s.AddBurst(0f, 20);
        });

        host.RunFrames(1);
        Assert.Equal(20, fx.ParticleCount);
        // After 16 frames the burst is 15/16 s old and still there, while the 0.5 s duration has
        // run out, so IsPlaying and IsAlive differ.
        host.RunFrames(15);
        Assert.Equal(20, fx.ParticleCount);
        Assert.False(fx.IsPlaying);
        Assert.True(fx.IsAlive);

        // The 17th frame brings the age to exactly 1 s, and the object goes in that same frame.
        host.RunFrames(1);

        Assert.Equal(0, fx.ParticleCount);
        Assert.False(fx.IsAlive);
        Assert.True(fx.SceneObject.IsRemoved);
    }

    [Fact]
    public void An_effect_on_a_child_removes_its_whole_root_when_told_to()
    {
        var root = host.Scene.CreateObject("effect");
        var fx = root.CreateChild("sparkles").AddComponent(new ParticleSystem
        {
            Looping = false,
            Duration = 0.25f,
            RateOverTime = 0f,
            StartLifetime = new FloatRange(0.25f),
            AutoDestroy = true,
            AutoDestroyTarget = root,
        });
        // Adding the burst after AddComponent still counts for time 0, since no frame has run yet.
        fx.AddBurst(0f, 3);

        // Duration and lifetime are four frames each and run side by side, so eight frames leave
        // room to spare.
        host.RunFrames(8);

        Assert.True(root.IsRemoved);
    }

    [Theory]
    [InlineData(8f, 1f, 8)]
    [InlineData(16f, 0.5f, 8)]
    [InlineData(32f, 1f, 32)]
    public void A_steady_rate_keeps_rate_times_lifetime_particles_alive(float rate, float lifetime, int alive)
    {
        var fx = CreateSystem(s =>
        {
            s.RateOverTime = rate;
            s.StartLifetime = new FloatRange(lifetime);
        });

        // 40 frames are 2.5 s, longer than the lifetimes used, so deaths have caught up with
        // births. At 8 a second a particle comes every other frame; at 32, two come in each.
        host.RunFrames(40);

        Assert.Equal(alive, fx.ParticleCount);
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles()
    {
        var a = CreateSystem(s => s.Seed = 5);
        var b = CreateSystem(s => s.Seed = 5);
        var c = CreateSystem(s => s.Seed = 6);

        host.RunFrames(10);

        Assert.Equal(a.Particles.ToArray(), b.Particles.ToArray());
        // Two empty arrays would be equal, so this also needs the default settings to emit
        // something within ten frames.
        Assert.NotEqual(a.Particles.ToArray(), c.Particles.ToArray());
    }

    [Fact]
    public void Particles_leave_along_the_emitters_forward_and_stay_in_the_world_when_it_moves()
    {
        var fx = CreateSystem(s =>
        {
            s.RateOverTime = 0f;
            s.SpreadAngle = 0f;
            s.StartSpeed = new FloatRange(2f);
            s.AddBurst(0f, 1);
        });
        fx.Transform.Position = new Vector3(1f, 0f, 0f);
        fx.Transform.Rotation = Rotation.Euler(0f, 90f, 0f);

        host.RunFrames(1);
        fx.Transform.Position = new Vector3(0f, 5f, 0f);
        // Eight steps at 2 m/s cover 8/16 × 2 = 1 m along +x, from x = 1 to x = 2. The emitter's
        // move to y = 5 comes after the emission and must not carry the particle along.
        host.RunFrames(8);

        var p = fx.Particles[0];
        Assert.True(Vector3.Distance(new Vector3(2f, 0f, 0f), p.Position) < 1e-4f, $"at {p.Position}");
    }

    [Fact]
    public void Gravity_bends_the_path_down()
    {
        var fx = CreateSystem(s =>
        {
            s.RateOverTime = 0f;
            s.StartSpeed = new FloatRange(0f);
            s.GravityModifier = 1f;
            s.AddBurst(0f, 1);
        });

        host.RunFrames(9);

        // Eight steps of 1/16 s: the speed grows each step before the particle moves.
        var expected = -9.81f * (1f / 256f) * (8 * 9 / 2);
        // 36 × 9.81 / 256 is about 1.38 m down, where ½gt² would give 1.23, so a change in the
        // order of the speed and position steps shows here.
        Assert.Equal(expected, fx.Particles[0].Position.Y, 4);
        Assert.Equal(-9.81f * 0.5f, fx.Particles[0].Velocity.Y, 4);
    }

    [Fact]
    public void Colour_and_size_change_over_each_particles_life()
    {
        var fx = CreateSystem(s =>
        {
            s.RateOverTime = 0f;
            s.StartColor = Color.White;
            s.EndColor = Color.Black.WithAlpha(0f);
            s.StartSize = 0.2f;
            s.EndSize = 0.1f;
            s.AddBurst(0f, 1);
        });

        host.RunFrames(9);

        // Eight steps make an age of 0.5 s, half the life, so each channel, alpha included, is
        // halfway.
        var p = fx.Particles[0];
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.5f), p.Color);
        Assert.Equal(0.15f, p.Size, 5);
    }

    [Fact]
    public void Stop_ends_emission_but_lets_the_particles_live_out_and_play_starts_again()
    {
        var fx = CreateSystem(s => s.RateOverTime = 16f);
        host.RunFrames(8);

        fx.Stop();
        // The first particle came on frame 1 and is 15/16 s old on frame 16, so all eight remain.
        // By frame 24 the last one, from frame 8, has reached 1 s too.
        host.RunFrames(8);
        Assert.True(fx.IsAlive);
        Assert.Equal(8, fx.ParticleCount);
        host.RunFrames(8);
        Assert.False(fx.IsAlive);

        fx.Play();
        host.RunFrames(4);
        Assert.Equal(4, fx.ParticleCount);
    }

    [Fact]
    public void No_more_than_the_most_particles_live_at_once()
    {
        var fx = CreateSystem(s =>
        {
            s.MaxParticles = 5;
            s.AddBurst(0f, 50);
        });

        host.RunFrames(3);

        // The cap cuts the burst from 50 to 5 and still holds on the frames after it.
        Assert.Equal(5, fx.ParticleCount);
    }

    private ParticleSystem CreateSystem(Action<ParticleSystem> setUp)
    {
        var fx = new ParticleSystem { StartLifetime = new FloatRange(1f) };
        setUp(fx);
        return host.Scene.CreateObject("fx").AddComponent(fx);
    }
}
