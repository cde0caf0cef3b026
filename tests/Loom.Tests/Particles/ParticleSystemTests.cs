/*
 * Runs particle systems inside a real engine on a manual clock and checks counts, positions and
 * states after a known number of frames. Make builds a seeded emitter, each test's setup lambda
 * changes its modules, and stepping the engine moves simulated time on. No test calls Play to
 * begin: activating the node starts the system, so settings must be in place before that. Expected
 * numbers follow from rate, lifetime and the 0.05 s frame, with a margin where a birth or death
 * may fall on either side of a frame edge.
 */
using System.Numerics;

namespace Loom.Tests.Particles;

public sealed class ParticleSystemTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each gets its own engine,
    /// and Dispose tears it down.
    /// </summary>
    readonly Engine engine = Engine.Create(new ManualClock());
    public void Dispose() => engine.Dispose();

    /// <summary>
    /// Twenty frames make one simulated second.
    /// </summary>
    const float Dt = 0.05f;

    /// <summary>
    /// Builds the node inactive, applies the defaults, lets setup override them, and then activates
    /// it. Activating earlier would start the system with settings the test has not yet chosen. The
    /// fixed seed makes runs repeatable, and the lifetime and speed of 1 are what tests get unless
    /// they set their own.
    /// </summary>
    ParticleSystem Make(Action<ParticleSystem>? setup = null, string name = "fx")
    {
        var n = new Node(name);
        n.SetActive(false);
        var ps = n.AddComponent<ParticleSystem>();
        ps.UseAutoRandomSeed = false;
        ps.RandomSeed = 42;
        ps.Main.StartLifetime = 1f;
        ps.Main.StartSpeed = 1f;
        setup?.Invoke(ps);
        n.SetActive(true);
        return ps;
    }

    /// <summary>
    /// With a lifetime of 1 s the count grows as rate × time until the first deaths, then levels
    /// off: 10/s gives 5 after 0.5 s, but still 10 after 3 s.
    /// </summary>
    [Theory]
    [InlineData(10f, 0.5f, 5)]    // rate × time while nothing has died
    [InlineData(10f, 3.0f, 10)]   // steady state: rate × lifetime
    [InlineData(40f, 2.0f, 40)]
    public void Rate_over_time_and_lifetime_set_the_live_count(float rate, float seconds, int expected)
    {
        var ps = Make(p => p.Emission.RateOverTime = rate);
        engine.StepSeconds(seconds, Dt);
        Assert.InRange(ps.ParticleCount, expected - 1, expected + 1);
    }

    /// <summary>
    /// The emission duration of 0.2 s ends well before the particles do, at 0.5 s. The system
    /// counts as playing right after the burst, and as stopped once the duration is over and the
    /// last particle is gone.
    /// </summary>
    [Fact]
    public void A_one_shot_burst_lives_its_lifetime_then_the_system_stops()
    {
        var ps = Make(p =>
        {
            p.Main.Loop = false;
            p.Main.Duration = 0.2f;
            p.Main.StartLifetime = 0.5f;
            p.Emission.RateOverTime = 0;
            p.Emission.SetBursts(new ParticleBurst(0, 30));
        });
        engine.StepFrames(1, Dt);
        Assert.Equal(30, ps.ParticleCount);
        Assert.True(ps.IsPlaying);
        engine.StepFrames(8, Dt);  // 0.45 s
        Assert.Equal(30, ps.ParticleCount);
        engine.StepFrames(2, Dt);  // 0.55 s
        Assert.Equal(0, ps.ParticleCount);
        Assert.True(ps.IsStopped);
        Assert.False(ps.IsAlive());
    }

    /// <summary>
    /// In 2.8 s the bursts fall at 0.5, 0.7, 1.5, 1.7, 2.5 and 2.7 s, so 6 × 4 = 24. The 10 s
    /// lifetime keeps deaths out of the sum, and stopping 0.1 s after the last burst keeps rounding
    /// from dropping it.
    /// </summary>
    [Fact]
    public void Repeating_bursts_fire_every_cycle_while_looping()
    {
        var ps = Make(p =>
        {
            p.Main.Duration = 1f;
            p.Main.StartLifetime = 10f;
            p.Emission.RateOverTime = 0;
            p.Emission.SetBursts(new ParticleBurst(0.5f, 4, Cycles: 2, RepeatInterval: 0.2f));
        });
        engine.StepSeconds(2.8f, Dt);
        Assert.Equal(24, ps.ParticleCount); // 4 at 0.5 s and 0.7 s of each of three cycles
    }

    [Fact]
    public void Max_particles_caps_emission()
    {
        // Without the cap, 1000/s for 0.5 s would give about 500 live particles, none old enough
        // to die.
        var ps = Make(p => { p.Main.MaxParticles = 7; p.Emission.RateOverTime = 1000; });
        engine.StepSeconds(0.5f, Dt);
        Assert.Equal(7, ps.ParticleCount);
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles()
    {
        // Both systems take seed 42 from Make and are stepped by the same engine, so index i must
        // name the same particle in both buffers. About 14 particles exist after 0.7 s, well
        // within the 100 slots.
        var a = Make(p => p.Emission.RateOverTime = 20, "a");
        var b = Make(p => p.Emission.RateOverTime = 20, "b");
        engine.StepSeconds(0.7f, Dt);
        var pa = new Particle[100]; var pb = new Particle[100];
        int na = a.GetParticles(pa), nb = b.GetParticles(pb);
        Assert.Equal(na, nb);
        for (int i = 0; i < na; i++) Assert.Equal(pa[i].Position, pb[i].Position);
    }

    [Fact]
    public void Gravity_pulls_particles_down()
    {
        var ps = Make(p =>
        {
            p.Main.StartSpeed = 0;
            p.Main.GravityModifier = 1;
            p.Main.StartLifetime = 5;
            p.Emission.RateOverTime = 0;
            p.Emission.SetBursts(new ParticleBurst(0, 1));
        });
        engine.StepFrames(21, Dt); // born in the first frame, then one second of flight
        var buf = new Particle[1];
        ps.GetParticles(buf);
        Assert.Equal(-9.81f, buf[0].Velocity.Y, 1);
        // Exact free fall for one second gives about −4.9, so −4 leaves room for the error of
        // stepping in 0.05 s frames.
        Assert.True(buf[0].Position.Y < -4);
    }

    /// <summary>
    /// Zero speed and a point shape keep the particle at its birth place, so the emitter's move
    /// between the two frames is the one thing that can shift it. Bounds are read in world space: 5
    /// if the particle moved along, 0 if it stayed.
    /// </summary>
    [Theory]
    [InlineData(ParticleSystemSimulationSpace.Local, 5f)]
    [InlineData(ParticleSystemSimulationSpace.World, 0f)]
    public void Local_particles_follow_the_emitter_and_world_ones_stay(ParticleSystemSimulationSpace space, float expectedX)
    {
        var ps = Make(p =>
        {
            p.Main.SimulationSpace = space;
            p.Main.StartSpeed = 0;
            p.Main.StartLifetime = 5;
            p.Shape.ShapeType = ParticleSystemShapeType.Point;
            p.Emission.RateOverTime = 0;
            p.Emission.SetBursts(new ParticleBurst(0, 1));
        });
        engine.StepFrames(1, Dt);
        ps.Transform.Position = new Vector3(5, 0, 0);
        engine.StepFrames(1, Dt);
        Assert.Equal(expectedX, ps.Bounds.center.X, 3);
    }

    [Fact]
    public void Stop_lets_particles_finish_clear_removes_them_and_restart_begins_again()
    {
        var ps = Make(p => p.Emission.RateOverTime = 20);
        engine.StepSeconds(0.5f, Dt);
        int live = ps.ParticleCount;
        // Stop ends playing at once, but IsStopped stays false while particles live. Clear removes
        // them and makes it true without another frame.
        ps.Stop();
        Assert.False(ps.IsPlaying);
        engine.StepFrames(1, Dt);
        Assert.InRange(ps.ParticleCount, live - 2, live);
        Assert.False(ps.IsStopped);
        ps.Clear();
        Assert.True(ps.IsStopped);
        ps.Restart();
        engine.StepSeconds(0.5f, Dt);
        // The count matches exactly, with no margin, because Restart begins again from time zero
        // with the same settings and step pattern.
        Assert.Equal(live, ps.ParticleCount);
    }

    [Fact]
    public void Simulate_fast_forwards_and_pauses()
    {
        var ps = Make(p => p.Emission.RateOverTime = 10);
        // Simulate advances the system by itself, without an engine step, and leaves it paused at
        // about 10 × 0.5 = 5 particles. The engine's next second therefore changes nothing until
        // Play, after which the count reaches the steady 10.
        ps.Simulate(0.5f);
        Assert.InRange(ps.ParticleCount, 4, 6);
        Assert.True(ps.IsPaused);
        engine.StepSeconds(1f, Dt);
        Assert.InRange(ps.ParticleCount, 4, 6);
        ps.Play();
        engine.StepSeconds(1f, Dt);
        Assert.InRange(ps.ParticleCount, 9, 11);
    }

    [Fact]
    public void Live_particles_can_be_read_recoloured_and_written_back()
    {
        var ps = Make(p => { p.Emission.RateOverTime = 20; p.Main.StartColor = new Color(1, 0, 0, 1); });
        engine.StepSeconds(0.5f, Dt);
        var buf = new Particle[64];
        int n = ps.GetParticles(buf);
        for (int i = 0; i < n; i++) buf[i].StartColor = new Color32(0, 0, 255, 128);
        ps.SetParticles(buf, n);
        // A fresh buffer makes sure the colours compared come from the system and not from the
        // edited array.
        var check = new Particle[64];
        ps.GetParticles(check);
        Assert.All(check.Take(n), p => Assert.Equal(new Color32(0, 0, 255, 128), p.StartColor));
        // A change made through the local variable must show up in ps.Main, so the module has to
        // write through to its system.
        var main = ps.Main;
        main.StartColor = main.StartColor.Color.WithAlpha(0.5f);
        Assert.Equal(0.5f, ps.Main.StartColor.Color.a);
    }

    /// <summary>
    /// Sits on the particle system's own node, counts the trigger messages and adds up the
    /// particles reported as entering.
    /// </summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE0051", Justification = "Private on purpose: the trigger message finds its method by name, private ones included")]
    sealed class TriggerProbe : Component
    {
        public int Calls, Entered;
        readonly List<Particle> list = new();
        void OnParticleTrigger()
        {
            Calls++;
            Entered += GetComponent<ParticleSystem>()!.GetTriggerParticles(ParticleSystemTriggerEventType.Enter, list);
        }
    }

    /// <summary>
    /// The wall spans y 1.5 to 2.5. At speed 4 the five particles rise 0.2 per frame in a straight
    /// line, enter together after about 0.4 s and are past it by the end. Entering in the same
    /// frame is why Callback gives one call with five particles.
    /// </summary>
    [Theory]
    [InlineData(ParticleSystemOverlapAction.Kill, 0, 0)]
    [InlineData(ParticleSystemOverlapAction.Ignore, 5, 0)]
    [InlineData(ParticleSystemOverlapAction.Callback, 5, 5)]
    public void The_trigger_kills_ignores_or_reports_particles_entering_a_collider(ParticleSystemOverlapAction onEnter, int survivors, int entered)
    {
        var wall = new Node("wall");
        wall.Transform.Position = new Vector3(0, 2, 0);
        var box = wall.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(10, 1);
        TriggerProbe? probe = null;
        var ps = Make(p =>
        {
            p.Main.StartSpeed = 4;
            p.Main.StartLifetime = 5;
            p.Shape.Angle = 0;
            p.Shape.Radius = 0;
            p.Emission.RateOverTime = 0;
            p.Emission.SetBursts(new ParticleBurst(0, 5));
            p.Trigger.Enabled = true;
            // The particles spend several frames inside the wall, so another action here would mix
            // with the result of Enter.
            p.Trigger.Inside = ParticleSystemOverlapAction.Ignore;
            p.Trigger.Enter = onEnter;
            p.Trigger.SetCollider(0, box);
            // An empty collider slot has to be tolerated.
            p.Trigger.SetCollider(1, null);
            probe = p.Node.AddComponent<TriggerProbe>();
        });
        engine.StepSeconds(1f, Dt);
        Assert.Equal(survivors, ps.ParticleCount);
        Assert.Equal(entered, probe!.Entered);
        Assert.Equal(entered > 0 ? 1 : 0, probe.Calls);
    }
}
