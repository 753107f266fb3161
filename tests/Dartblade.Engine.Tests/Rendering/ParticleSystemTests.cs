/*
 * Checks particle emission, lifetime, motion and appearance by stepping a headless game a known
 * number of frames. Make prepares a quiet system, lets the test configure it, and only then
 * activates it, which starts playback. Results are read from the system's own counters or from the
 * particle commands in the draw list. Frames last 1/60 s, so expected counts follow from frame
 * numbers.
 */
using Dartblade.Engine.Rendering;
using Microsoft.Xna.Framework;

namespace Dartblade.Engine.Tests.Rendering;

public class ParticleSystemTests
{
    private static ParticleSystem Make(RenderFixture f, Action<ParticleSystem> setup)
    {
        var obj = f.Game.Create("fx");
        // The object must be inactive during setup, because activation starts playback and would
        // otherwise run with settings not yet made. Rate and speed are zeroed first, so particles
        // appear or move only as the test asks.
        obj.SetActive(false);
        var ps = obj.AddComponent<ParticleSystem>();
        ps.EmissionRate = 0;
        ps.StartSpeedMin = 0;
        ps.StartSpeedMax = 0;
        setup(ps);
        obj.SetActive(true);
        return ps;
    }

    // Ages are whole frames of 1/60 s; lifetimes sit between frame boundaries.
    [Theory]
    [InlineData(60f, 0.56f, 10, 10)]
    [InlineData(60f, 0.56f, 100, 34)]
    [InlineData(30f, 10f, 40, 20)]
    [InlineData(30f, 0.26f, 200, 8)]
    public void Rate_emits_steadily_and_lifetime_caps_the_count(float rate, float lifetime, int frames, int expected)
    {
        using var f = new RenderFixture();
        var ps = Make(f, p =>
        {
            p.EmissionRate = rate;
            p.Lifetime = lifetime;
            p.Duration = 100f;
        });

        f.Game.Step(frames);

        // At 60 per second with a 0.56 s life, ages 0/60 to 33/60 survive and 34/60 (0.567) does
        // not, which leaves 34. At 30 per second and 0.26 s, 8 remain.
        Assert.Equal(expected, ps.ParticleCount);
    }

    [Theory]
    [InlineData(true, 20, 10)]
    [InlineData(true, 40, 15)]
    [InlineData(true, 70, 25)]
    [InlineData(true, 100, 30)]
    [InlineData(false, 100, 15)]
    public void Bursts_fire_at_their_time_in_each_cycle(bool looping, int frames, int expected)
    {
        using var f = new RenderFixture();
        var ps = Make(f, p =>
        {
            p.Duration = 1f;
            p.Looping = looping;
            p.Lifetime = 10f;
            // Added out of time order, so firing must not depend on the order of the calls. With a
            // 60 frame cycle, frame 70 has seen 10 + 5 + 10 = 25; without looping the count stays
            // at 15. The 10 s lifetime keeps earlier particles in the count.
            p.AddBurst(0.5f, 5);
            p.AddBurst(0f, 10);
        });

        f.Game.Step(frames);

        Assert.Equal(expected, ps.ParticleCount);
        Assert.Equal(looping, ps.IsEmitting);
    }

    [Fact]
    public void A_finished_system_stops_playing_when_its_particles_die()
    {
        using var f = new RenderFixture();
        var ps = Make(f, p =>
        {
            p.Duration = 0.2f;
            p.Looping = false;
            p.Lifetime = 0.5f;
            p.AddBurst(0f, 8);
        });

        // 20 frames is 0.33 s: past the 0.2 s duration but within the 0.5 s life, so the system
        // plays without emitting. At 40 frames, 0.67 s, the particles are dead and playing ends.
        f.Game.Step(20);
        Assert.True(ps.IsPlaying);
        Assert.False(ps.IsEmitting);
        Assert.Equal(8, ps.ParticleCount);

        f.Game.Step(20);
        Assert.False(ps.IsPlaying);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void It_replays_on_every_activation()
    {
        using var f = new RenderFixture();
        var ps = Make(f, p =>
        {
            p.Duration = 0.1f;
            p.Looping = false;
            p.Lifetime = 5f;
            p.AddBurst(0f, 10);
        });
        f.Game.Step(30);
        Assert.Equal(10, ps.ParticleCount);

        ps.SceneObject.SetActive(false);
        Assert.Equal(0, ps.ParticleCount);
        ps.SceneObject.SetActive(true);
        f.Game.Step(2);
        // 10 and not 20: deactivation dropped the old particles, which had seconds left to live,
        // and activation fired the burst again.
        Assert.Equal(10, ps.ParticleCount);

        ps.PlayOnActivation = false;
        ps.SceneObject.SetActive(false);
        ps.SceneObject.SetActive(true);
        f.Game.Step(2);
        Assert.Equal(0, ps.ParticleCount);
        ps.Play();
        f.Game.Step();
        Assert.Equal(10, ps.ParticleCount);
    }

    [Fact]
    public void The_pool_is_fixed_and_stop_and_clear_work()
    {
        using var f = new RenderFixture();
        var ps = Make(f, p =>
        {
            p.MaxParticles = 5;
            p.Lifetime = 10f;
            p.EmissionRate = 60f;
            p.AddBurst(0f, 100);
        });

        f.Game.Step(10);
        // A burst of 100 fills the 5 places and the rest is dropped; the pool does not grow.
        Assert.Equal(5, ps.ParticleCount);

        // Stop ends emission and Clear removes the living particles. With Clear alone, the rate of
        // 60 per second could refill the pool.
        ps.Stop();
        ps.Clear();
        f.Game.Step(10);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
    }

    [Fact]
    public void Particles_live_in_world_space_fall_with_gravity_and_freeze_at_time_scale_zero()
    {
        using var f = new RenderFixture();
        var ps = Make(f, p =>
        {
            p.Lifetime = 10f;
            p.Gravity = new Vector2(0, -10);
            p.AddBurst(0f, 1);
        });
        f.Game.Step();
        // Moved after the particle was born, so its x must stay 0.
        ps.Transform.Position = new Vector3(5, 0, 0);
        f.Game.Step(30);

        var c = Assert.Single(f.Commands(), x => x.Kind == DrawKind.Particle);
        Assert.Equal(0f, c.World.M41, 4);
        float y = c.World.M42;
        // Half a second at 10 units/s² is a fall of about 1.25; the range leaves room for the
        // integration step and the birth frame.
        Assert.InRange(y, -1.5f, -1.1f);

        f.Game.Engine.Time.TimeScale = 0f;
        f.Game.Step(30);
        c = Assert.Single(f.Commands(), x => x.Kind == DrawKind.Particle);
        Assert.Equal(y, c.World.M42);
    }

    [Fact]
    public void Colour_and_size_run_from_start_to_end_over_life()
    {
        using var f = new RenderFixture();
        var ps = Make(f, p =>
        {
            p.Lifetime = 1.01f;
            p.StartColor = new Color(0, 0, 0, 255);
            p.EndColor = new Color(200, 100, 0, 0);
            p.StartSize = 0.2f;
            p.EndSize = 1.2f;
            p.AddBurst(0f, 1);
        });
        f.Game.Step(1);
        var young = Assert.Single(f.Commands(), x => x.Kind == DrawKind.Particle);
        f.Game.Step(30);
        var old = Assert.Single(f.Commands(), x => x.Kind == DrawKind.Particle);

        Assert.Equal(0.2f, young.World.M11, 3);
        // After 30 more frames the age is 0.5 / 1.01 = 0.495 of the life. Size is then 0.2 + 0.495
        // = 0.695, red about 99 and alpha about 129.
        Assert.Equal(0.2f + 30f / 60f / 1.01f, old.World.M11, 2);
        Assert.InRange(old.Color.R, 95, 105);
        Assert.InRange(old.Color.A, 125, 130);
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles_and_another_seed_does_not()
    {
        var a = Positions(seed: 7);
        Assert.Equal(a, Positions(seed: 7));
        Assert.NotEqual(a, Positions(seed: 8));
    }

    private static List<Vector2> Positions(int seed)
    {
        using var f = new RenderFixture(seed);
        Make(f, p =>
        {
            p.EmissionRate = 40;
            p.StartSpeedMin = 1;
            p.StartSpeedMax = 3;
            p.Spread = 360;
            p.Lifetime = 2f;
        });
        // 45 frames at 40 per second give about 30 particles, and the 2 s life keeps them. Equal
        // results need the same values in the same order, not just the same set.
        f.Game.Step(45);
        return f.Commands().Where(c => c.Kind == DrawKind.Particle).Select(c => new Vector2(c.World.M41, c.World.M42)).ToList();
    }
}
