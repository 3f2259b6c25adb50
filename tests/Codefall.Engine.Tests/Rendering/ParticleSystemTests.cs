/*
 * Checks the life of particles: emission by bursts and by rate, motion, ageing, death, and replay
 * from a seed. Most tests use Burst to build a system that emits only through a single burst at
 * time 0, then step the game and read counts from the system or recorded quads from the draw list.
 * Bursts fire during a step, so counts are meaningful only after one. Stopping and playing govern
 * emission, while living particles run on until their lifetime ends.
 */
namespace Codefall.Engine.Tests.Rendering;

public class ParticleSystemTests
{
    /// <summary>
    /// Lifetimes are drawn between half the given value and the value itself. The cycle lasts 0.5
    /// seconds, so with a shorter lifetime a burst has died out before a looping system fires the
    /// next one.
    /// </summary>
    static ParticleSystem Burst(TestGame game, int count, float lifetime = 1f, bool loop = false)
    {
        ParticleSystem ps = null!;
        game.Build(() =>
        {
            RenderFixture.Camera();
            ps = new SceneObject("Blood").AddComponent<ParticleSystem>();
            // Turning off the steady rate makes the particle count depend on the burst alone.
            ps.emissionRate = 0;
            ps.bursts.Add(new ParticleBurst(0, count));
            ps.duration = 0.5f;
            ps.loop = loop;
            ps.lifetimeMin = lifetime * 0.5f;
            ps.lifetimeMax = lifetime;
            ps.speedMin = 1;
            ps.speedMax = 3;
            ps.spread = 120;
            ps.gravity = new Vector2(0, -9.81f);
            ps.startColor = Color.Hex("#8f1f2e");
            ps.startColor2 = Color.Hex("#d8433a");
        });
        return ps;
    }

    static List<ParticleQuad> Run(ulong seed, int frames)
    {
        using var game = TestGame.Create(seed: seed);
        Burst(game, 20);
        game.Step(frames);
        // The quads are copied out before the game is disposed on return, so that separate runs
        // can be compared.
        return game.Draws().Particles.ToArray().ToList();
    }

    [Fact]
    public void A_burst_replays_exactly_from_its_seed()
    {
        var a = Run(7, 10);
        var b = Run(7, 10);
        var c = Run(8, 10);
        // Lifetimes start at 0.5 seconds, longer than the ten frames, so none of the 20 has died
        // yet and the runs can be compared one by one.
        Assert.Equal(20, a.Count);
        Assert.Equal(a.Select(q => (q.Position, q.Color)), b.Select(q => (q.Position, q.Color)));
        Assert.NotEqual(a.Select(q => q.Position), c.Select(q => q.Position));
        // Spread and speed ranges make the particles differ from one another.
        Assert.True(a.Select(q => q.Position).Distinct().Count() > 15);
    }

    [Fact]
    public void Particles_fly_fall_and_die_and_their_storage_is_reused()
    {
        using var game = TestGame.Create();
        var ps = Burst(game, 40, lifetime: 0.3f, loop: true);
        game.Step();
        Assert.Equal(40, ps.particleCount);
        var start = game.Draws().Particles[0].Position;
        game.Step(5);
        Assert.NotEqual(start, game.Draws().Particles[0].Position);

        game.StepSeconds(1f); // two more cycles: the first burst's particles have died and new ones took their place
        int capacity = ps.particleCapacity;
        int peak = 0;
        for (int i = 0; i < 300; i++)
        {
            game.Step();
            peak = Math.Max(peak, ps.particleCount);
            // The capacity must hold over many cycles: the slots of dead particles are used again
            // and storage does not grow with each burst.
            Assert.Equal(capacity, ps.particleCapacity);
        }
        // Particles live at most 0.3 seconds of the 0.5 second cycle, so two bursts never overlap.
        // An overlap would show as a peak above 40.
        Assert.Equal(40, peak);
        Assert.True(ps.isPlaying);
    }

    [Fact]
    public void Stop_lets_particles_die_and_play_starts_the_bursts_again()
    {
        using var game = TestGame.Create();
        var ps = Burst(game, 10, lifetime: 0.2f);
        game.Step();
        Assert.Equal(10, ps.particleCount);
        ps.Stop();
        Assert.False(ps.isPlaying);
        game.Step();
        Assert.Equal(10, ps.particleCount); // still alive
        game.StepSeconds(0.3f);
        Assert.Equal(0, ps.particleCount);
        Assert.True(ps.isStopped);
        Assert.Equal(0, game.Draws().ParticleCount);

        // The blood burst's pattern: stopped and played again on every hit.
        ps.Stop();
        ps.Play();
        game.Step();
        Assert.Equal(10, ps.particleCount);
        int capacity = ps.particleCapacity;
        // This time the first ten are still alive. Restarting does not clear them, so the new
        // burst adds up to 20.
        ps.Stop();
        ps.Play();
        game.Step();
        Assert.Equal(20, ps.particleCount);
        Assert.True(ps.particleCapacity >= capacity);
    }

    [Fact]
    public void A_one_shot_system_ends_by_itself_and_respects_its_particle_limit()
    {
        using var game = TestGame.Create();
        var ps = Burst(game, 100, lifetime: 0.2f);
        // The limit is set after the build, and Play restarts the cycle under it. Of the 100 in
        // the burst, only 30 are emitted.
        ps.maxParticles = 30;
        ps.Play();
        game.Step();
        Assert.Equal(30, ps.particleCount);
        Assert.True(ps.particleCapacity <= 30);
        // One second outlasts both the 0.5 second cycle and the longest lifetime of 0.2, so
        // neither emission nor particles remain.
        game.StepSeconds(1f);
        Assert.False(ps.isPlaying);
        Assert.False(ps.IsRunning());
    }

    [Fact]
    public void Emission_rate_emits_on_game_time_and_time_scale_zero_freezes_everything()
    {
        using var game = TestGame.Create();
        ParticleSystem ps = null!;
        game.Build(() =>
        {
            ps = new SceneObject("dust").AddComponent<ParticleSystem>();
            ps.emissionRate = 30;
            // A lifetime of 10 seconds keeps any particle from dying during the test, so the count
            // equals the number emitted.
            ps.lifetimeMin = ps.lifetimeMax = 10;
        });
        game.StepSeconds(1f);
        // The sum of frame times may fall just short of a whole second, so the thirtieth particle
        // may still be due.
        Assert.InRange(ps.particleCount, 29, 30);

        Time.timeScale = 0;
        var before = ps.Particles.ToArray();
        game.Step(30);
        Assert.Equal(before, ps.Particles.ToArray());
        // The time scale is static, so it is set back to 1 after use.
        Time.timeScale = 1;
    }

    [Theory]
    [InlineData("none", 1)]
    [InlineData("scale", -1)]
    [InlineData("rotation", -1)]
    public void Mirroring_the_emitter_mirrors_the_emission(string mirror, int sign)
    {
        using var game = TestGame.Create();
        ParticleSystem ps = null!;
        game.Build(() =>
        {
            ps = new SceneObject("spark").AddComponent<ParticleSystem>();
            ps.emissionRate = 0;
            ps.direction = 0; // to the object's right
            ps.spread = 0;
            ps.bursts.Add(new ParticleBurst(0, 1));
            // The scale of -4 tests two things: its sign must reverse the direction, and its size
            // must not reach the speed, which would then be at least 4.
            if (mirror == "scale") ps.transform.localScale = new Vector3(-4, 4, 1);
            if (mirror == "rotation") ps.transform.localRotation = Quat.Euler(0, 180, 0);
        });
        game.Step(10);
        var p = ps.Particles[0];
        Assert.Equal(sign, MathF.Sign(p.Velocity.X));
        Assert.Equal(0, p.Velocity.Y, 4);
        Assert.InRange(MathF.Abs(p.Velocity.X), 1, 2); // speed is not scaled
    }

    [Fact]
    public void Colour_and_size_change_over_a_particles_life()
    {
        using var game = TestGame.Create();
        ParticleSystem ps = null!;
        game.Build(() =>
        {
            RenderFixture.Camera();
            ps = new SceneObject("ember").AddComponent<ParticleSystem>();
            ps.emissionRate = 0;
            ps.bursts.Add(new ParticleBurst(0, 1));
            ps.lifetimeMin = ps.lifetimeMax = 1;
            ps.speedMin = ps.speedMax = 0;
            ps.startColor = ps.startColor2 = new Color(1, 0.5f, 0, 1);
            ps.endTint = new Color(1, 1, 1, 0);
            ps.startSize = 0.08f;
            ps.endSize = 0.04f;
        });
        game.Step();
        // The first step, at the normal frame time, only gives birth to the particle. Two frames
        // of 0.25 seconds then bring it to 0.5 of its 1 second life.
        game.FrameTime = 0.25f;
        game.Step(2); // born at the end of the first frame: now half-way through its life
        var q = game.Draws().Particles[0];
        // The end tint multiplies the start colour and fades in with age: alpha is half-way from 1
        // to 0, while green stays 0.5 because its tint is 1. Size goes half-way from 0.08 to 0.04.
        Assert.Equal(0.5f, q.Color.a, 3);
        Assert.Equal(0.5f, q.Color.g, 3);
        Assert.Equal(0.06f, q.Size, 3);
    }
}
