/*
 * Runs one particle emitter from birth to drawing. OnEnable registers it with the AnimationSystem,
 * whose Tick scales the frame time and hands it to Step. Step moves the live particles, emits new
 * ones through EmitFor, EmitSegment and EmitOne, then runs the trigger test; Draw turns the
 * survivors into quads. These methods share the particle array and the flags playing, emitting and
 * paused, which the public controls set. Random values come from one generator, so the order of
 * draws decides what a seed produces.
 */
using System.Numerics;
using System.Reflection;

namespace Loom;

/// <summary>
/// Emits, moves and draws sprite particles. Contract: with <see cref="MainModule.PlayOnAwake"/> it plays when
/// enabled; a playing system runs cycles of <see cref="MainModule.Duration"/> seconds, emitting at the rate and
/// in the bursts of <see cref="Emission"/>, and repeats them while looping. Stopping ends the emission and lets
/// the live particles finish; <see cref="IsStopped"/> once none is left. Particles advance once a frame after
/// Update and the tweens. Randomness comes from <see cref="RandomSeed"/>, so with
/// <see cref="UseAutoRandomSeed"/> off every play looks the same.
/// </summary>
public class ParticleSystem : Renderer, AnimationSystem.ITicking
{
    // Live state is not copied by Instantiate: a copy starts with no particles and plays on its own.
    [NonSerialized] Particle[] particles = new Particle[16];
    /// <summary>
    /// Live particles fill indices 0 to count - 1; entries beyond are stale. Removal moves the last
    /// one into the gap, so order and indices do not last between steps.
    /// </summary>
    [NonSerialized] int count;
    /// <summary>
    /// emitDebt carries the fraction of a particle that the rate has earned but not yet emitted.
    /// </summary>
    [NonSerialized] float time, emitDebt;
    /// <summary>
    /// emitting ends with the last cycle, while playing stays set until the remaining particles
    /// have died, unless Stop clears both. freshCycle means that time 0 has not been processed yet.
    /// </summary>
    [NonSerialized] bool playing, emitting, paused, freshCycle;
    [NonSerialized] uint rng = 1;
    /// <summary>
    /// Indexed by the numeric value of the event type. triggerLists holds copies of the particles
    /// and triggerIndices, entry for entry, their places in the live array.
    /// </summary>
    readonly List<Particle>[] triggerLists = { new(), new(), new(), new() };
    readonly List<int>[] triggerIndices = { new(), new(), new(), new() };
    /// <summary>
    /// Caches the handler per component type, including null for types without one, so reflection
    /// runs once per type. All systems share it, hence the lock.
    /// </summary>
    static readonly Dictionary<Type, MethodInfo?> triggerHandlers = new();

    // Settings are copied by Instantiate (the modules are serializable).
    public MainModule Main { get; private set; } = new();
    public EmissionModule Emission { get; private set; } = new();
    public ShapeModule Shape { get; private set; } = new();
    public ColorOverLifetimeModule ColorOverLifetime { get; private set; } = new();
    public SizeOverLifetimeModule SizeOverLifetime { get; private set; } = new();
    public TriggerModule Trigger { get; private set; } = new();

    /// <summary>What each particle shows; none draws a soft round dot.</summary>
    public Sprite? Sprite { get; set; }
    public BlendMode BlendMode { get; set; } = BlendMode.Alpha;

    public uint RandomSeed { get; set; } = 1;
    public bool UseAutoRandomSeed { get; set; } = true;

    public int ParticleCount => count;

    /// <summary>Seconds into the current cycle.</summary>
    public float Time => time;
    /// <summary>
    /// Advances only while emitting and includes the start delay, unlike Time.
    /// </summary>
    [field: NonSerialized] public float TotalTime { get; private set; }

    public bool IsPlaying => playing && !paused;
    public bool IsEmitting => emitting && !paused;
    public bool IsPaused => paused;
    public bool IsStopped => !playing && !paused && count == 0;

    /// <summary>Still doing something: emitting, or with live particles.</summary>
    public bool IsAlive() => emitting || count > 0;

    IEnumerable<ParticleSystem> Family(bool withChildren) =>
        withChildren ? Node.GetComponentsInChildren<ParticleSystem>(true) : new[] { this };

    public void Play(bool withChildren = true)
    {
        foreach (var ps in Family(withChildren)) ps.PlaySelf();
    }

    /// <summary>
    /// Resumes a paused system where it was and leaves an emitting one alone. Otherwise it restarts
    /// the cycle but keeps particles still alive from the previous play.
    /// </summary>
    void PlaySelf()
    {
        if (paused) { paused = false; return; }
        if (playing && emitting) return;
        playing = true; emitting = true; freshCycle = true;
        time = 0; TotalTime = 0; emitDebt = 0;
        // The seed is kept at 1 or more, because xorshift would stay at 0 forever.
        rng = UseAutoRandomSeed ? (uint)Random.Shared.Next(1, int.MaxValue) : Math.Max(1u, RandomSeed);
    }

    /// <summary>
    /// With the default behaviour count is untouched, so Tick goes on moving the remaining
    /// particles until they die.
    /// </summary>
    public void Stop(bool withChildren = true, ParticleSystemStopBehavior stopBehavior = ParticleSystemStopBehavior.StopEmitting)
    {
        foreach (var ps in Family(withChildren))
        {
            ps.playing = false; ps.emitting = false; ps.paused = false;
            if (stopBehavior == ParticleSystemStopBehavior.StopEmittingAndClear) ps.count = 0;
        }
    }

    /// <summary>
    /// Only a playing system can be paused; one that is merely letting its last particles finish
    /// carries on.
    /// </summary>
    public void Pause(bool withChildren = true) { foreach (var ps in Family(withChildren)) if (ps.playing) ps.paused = true; }

    public void Clear(bool withChildren = true) { foreach (var ps in Family(withChildren)) ps.count = 0; }

    /// <summary>Back to time 0 with no particles, then playing.</summary>
    public void Restart(bool withChildren = true)
    {
        Stop(withChildren, ParticleSystemStopBehavior.StopEmittingAndClear);
        Play(withChildren);
    }

    /// <summary>
    /// Fast-forwards by <paramref name="t"/> seconds in 1/60 s steps (from a fresh start with
    /// <paramref name="restart"/>), then leaves the system paused, as a preview.
    /// </summary>
    public void Simulate(float t, bool withChildren = true, bool restart = true, bool fixedTimeStep = true)
    {
        foreach (var ps in Family(withChildren))
        {
            // Stops with false because the loop already visits the children.
            if (restart) { ps.Stop(false, ParticleSystemStopBehavior.StopEmittingAndClear); ps.PlaySelf(); }
            else if (!ps.playing) ps.PlaySelf();
            ps.paused = false;
            // Without a fixed step, the whole time is one step; the lower bound keeps the step
            // above zero so the loop ends.
            float step = fixedTimeStep ? 1f / 60f : Math.Max(t, 1e-4f);
            float left = Math.Max(0, t);
            // The last step takes the remainder: 0.04 s runs as two steps of 1/60 s and one of
            // about 0.0067 s. Step is called directly, so SimulationSpeed does not apply here.
            while (left > 1e-6f) { float d = Math.Min(step, left); ps.Step(d); left -= d; }
            ps.paused = true;
        }
    }

    /// <summary>Copies the live particles into <paramref name="buffer"/>; returns how many.</summary>
    public int GetParticles(Particle[] buffer)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        int n = Math.Min(buffer.Length, count);
        Array.Copy(particles, buffer, n);
        return n;
    }

    /// <summary>Replaces the live particles with the first <paramref name="size"/> of <paramref name="buffer"/> (up to the maximum).</summary>
    public void SetParticles(Particle[] buffer, int size)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        // A negative size counts as 0, and neither the buffer's length nor MaxParticles is
        // exceeded.
        int n = Math.Clamp(size, 0, Math.Min(buffer.Length, Math.Max(0, Main.MaxParticles)));
        Ensure(n);
        Array.Copy(buffer, particles, n);
        count = n;
    }

    public void SetParticles(Particle[] buffer) => SetParticles(buffer, buffer.Length);

    /// <summary>Emits <paramref name="n"/> particles now, as the emitter would.</summary>
    public void Emit(int n) { for (int i = 0; i < n; i++) EmitOne(); }

    /// <summary>Inside OnParticleTrigger: the particles that met a condition this frame.</summary>
    public int GetTriggerParticles(ParticleSystemTriggerEventType type, List<Particle> into)
    {
        into.Clear();
        into.AddRange(triggerLists[(int)type]);
        return into.Count;
    }

    /// <summary>Inside OnParticleTrigger: writes changed trigger particles back (for example to recolour them).</summary>
    public void SetTriggerParticles(ParticleSystemTriggerEventType type, List<Particle> from)
    {
        var idx = triggerIndices[(int)type];
        // Pairs entries by position, so the list must keep the order GetTriggerParticles gave. The
        // live inside flag is kept, or the next enter and exit test would compare against a stale
        // value.
        for (int i = 0; i < Math.Min(idx.Count, from.Count); i++)
            if (idx[i] < count) { var p = from[i]; p.inside = particles[idx[i]].inside; particles[idx[i]] = p; }
    }

    protected internal override void OnEnable()
    {
        AnimationSystem.Of(Engine.RequireCurrent()).Add(this);
        // Plays only itself, since child systems get their own OnEnable.
        if (Main.PlayOnAwake) Play(false);
    }

    /// <summary>
    /// Drops the live particles and all play state, so enabling again begins from nothing. The
    /// engine may already be gone, in which case there is nothing to unregister from.
    /// </summary>
    protected internal override void OnDisable()
    {
        if (Engine.Current is { } e) AnimationSystem.Of(e).Remove(this);
        playing = emitting = paused = false;
        count = 0;
    }

    void AnimationSystem.ITicking.Tick(float dt, float unscaledDt)
    {
        if (!IsActiveAndEnabled || paused) return;
        // A stopped system still ticks while it has live particles.
        if (!playing && count == 0) return;
        Step((Main.UseUnscaledTime ? unscaledDt : dt) * Main.SimulationSpeed);
    }

    // ---- simulation ----

    void Step(float dt)
    {
        if (dt <= 0) return;
        // Move the old particles first: the ones born this step start with their whole life.
        Move(dt);
        if (playing) EmitFor(dt);
        if (Trigger.Enabled) RunTrigger();
        // Emission has ended and the last particle is gone, which is what turns IsStopped true.
        if (playing && !emitting && count == 0) playing = false;
    }

    void EmitFor(float dt)
    {
        if (!emitting) return;
        float prevTotal = TotalTime;
        TotalTime += dt;
        float delay = Math.Max(0, Main.StartDelay);
        if (TotalTime < delay) return;
        // In the step that crosses the delay, only the part after it counts: with a delay of 1 s,
        // going from 0.95 to 1.05 advances the cycle by 0.05.
        float advance = prevTotal < delay ? TotalTime - delay : dt;
        float duration = Math.Max(1e-3f, Main.Duration);
        // -1 marks the start of a cycle, so bursts at time 0 fire.
        float from = freshCycle ? -1 : time;
        float now = (freshCycle ? 0 : time) + advance;
        freshCycle = false;
        // Walk the cycle, wrapping while looping, so rates and bursts line up with each cycle.
        for (int guard = 0; guard < 1000; guard++)
        {
            // With a duration of 5, a time of 4.9 and an advance of 0.3, this emits for 4.9 to 5,
            // wraps, emits for 0 to 0.2 and leaves time at 0.2.
            EmitSegment(from, Math.Min(now, duration), duration);
            if (now < duration) { time = now; return; }
            if (!Main.Loop) { time = duration; emitting = false; return; }
            now -= duration;
            from = -1;
        }
        // Reached only when one step spans 1000 cycles; the rest of the step is dropped.
        time = 0;
    }

    /// <summary>
    /// Emits for one stretch of a single cycle. A negative from means the stretch includes time 0.
    /// </summary>
    void EmitSegment(float from, float to, float duration)
    {
        if (!Emission.Enabled) return;
        float span = to - Math.Max(0, from);
        if (span > 0)
        {
            // The rate is sampled once, at the end of the stretch. At 10 per second, 0.25 s earns
            // 2.5: two are emitted and 0.5 waits in emitDebt.
            float rate = Math.Max(0, Emission.RateOverTime.Evaluate(Math.Clamp(to / duration, 0, 1), NextFloat()));
            emitDebt += rate * span;
            int n = (int)emitDebt;
            emitDebt -= n;
            for (int i = 0; i < n; i++) EmitOne();
        }
        foreach (var b in Emission.Bursts)
        {
            int cycles = Math.Max(1, b.Cycles);
            for (int c = 0; c < cycles; c++)
            {
                // A burst at 1 s with 3 cycles and an interval of 0.5 fires at 1, 1.5 and 2 s.
                float at = b.Time + c * Math.Max(0, b.RepeatInterval);
                // The start is excluded and the end included, so a burst on the border of two
                // steps fires once. One timed past the duration never fires, because to stops
                // there.
                bool crossed = from < 0 ? at >= 0 && at <= to : at > from && at <= to;
                if (crossed) for (int k = 0; k < b.Count; k++) EmitOne();
            }
        }
    }

    void EmitOne()
    {
        // At the limit the particle is skipped, not queued; this holds for the rate, bursts and
        // Emit alike.
        if (count >= Math.Max(0, Main.MaxParticles)) return;
        // EmitFor updates time only after emitting, so curves are read at the cycle position from
        // before the step.
        float cycle = Main.Duration <= 0 ? 0 : Math.Clamp(time / Main.Duration, 0, 1);
        Vector2 pos = Vector2.Zero, dir = Vector2.UnitY;
        if (Shape.Enabled)
        {
            switch (Shape.ShapeType)
            {
                case ParticleSystemShapeType.Circle:
                {
                    // The square root spreads particles evenly over the area: a quarter of them
                    // fall within half the radius, which is a quarter of the disc.
                    float a = NextFloat() * MathF.PI * 2, r = Shape.Radius * MathF.Sqrt(NextFloat());
                    dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
                    pos = dir * r;
                    break;
                }
                case ParticleSystemShapeType.Cone:
                {
                    // Angle is measured to each side of straight up, so 30 gives directions from
                    // -30 to 30 degrees. The start point along the base is drawn separately from
                    // the direction.
                    float half = Shape.Angle * MathF.PI / 180f;
                    float a = (NextFloat() * 2 - 1) * half;
                    dir = new Vector2(-MathF.Sin(a), MathF.Cos(a));
                    float across = (NextFloat() * 2 - 1) * Shape.Radius;
                    pos = new Vector2(across, 0);
                    break;
                }
                case ParticleSystemShapeType.Point:
                {
                    float a = NextFloat() * MathF.PI * 2;
                    dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
                    break;
                }
            }
        }
        // Each property takes its own draw, so they vary independently. Adding or reordering draws
        // changes how systems with a fixed seed look.
        float speed = Main.StartSpeed.Evaluate(cycle, NextFloat());
        var p = new Particle
        {
            StartLifetime = Math.Max(1e-3f, Main.StartLifetime.Evaluate(cycle, NextFloat())),
            StartSize = Main.StartSize.Evaluate(cycle, NextFloat()),
            StartColor = Main.StartColor.Evaluate(cycle, NextFloat()),
            Rotation = Main.StartRotation.Evaluate(cycle, NextFloat()),
            AngularVelocity = Main.AngularVelocity.Evaluate(cycle, NextFloat()),
            RandomSeed = NextUInt(),
        };
        p.RemainingLifetime = p.StartLifetime;
        var local = new Vector3(pos, 0);
        var vel = new Vector3(dir * speed, 0);
        // World particles are converted once, at birth, so moving the node later does not drag
        // them along.
        if (Main.SimulationSpace == ParticleSystemSimulationSpace.World)
        {
            p.Position = Transform.TransformPoint(local);
            p.Velocity = Transform.TransformDirection(vel);
        }
        else { p.Position = local; p.Velocity = vel; }
        Ensure(count + 1);
        particles[count++] = p;
    }

    void Move(float dt)
    {
        var g = new Vector3(Physics2D.gravity, 0) * Main.GravityModifier;
        // Gravity is given in world axes, so it is turned into the node's axes to still pull the
        // same way when the node is rotated.
        if (Main.SimulationSpace == ParticleSystemSimulationSpace.Local && g != Vector3.Zero) g = Transform.InverseTransformDirection(g);
        for (int i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            p.RemainingLifetime -= dt;
            // The last particle fills the gap and i steps back, so the moved one is also advanced
            // in this pass.
            if (p.RemainingLifetime <= 0) { particles[i] = particles[--count]; i--; continue; }
            p.Velocity += g * dt;
            p.Position += p.Velocity * dt;
            p.Rotation += p.AngularVelocity * dt;
        }
    }

    Vector2 WorldXY(in Particle p) =>
        Main.SimulationSpace == ParticleSystemSimulationSpace.World ? new Vector2(p.Position.X, p.Position.Y)
            : new Vector2(Transform.TransformPoint(p.Position).X, Transform.TransformPoint(p.Position).Y);

    void RunTrigger()
    {
        // Cleared before the early return, so results of an earlier frame never linger.
        foreach (var l in triggerLists) l.Clear();
        foreach (var l in triggerIndices) l.Clear();
        var slots = Trigger.Slots;
        bool any = false;
        foreach (var c in slots) if (c is not null && c) { any = true; break; }
        if (!any) return;
        for (int i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            var w = WorldXY(p);
            bool now = false;
            foreach (var c in slots)
                if (c is not null && c && c.IsActiveAndEnabled && c.Contains(w)) { now = true; break; }
            // Read before it is overwritten, because enter and exit are the difference between the
            // last test and this one.
            bool was = p.inside;
            p.inside = now;
            // The single | runs all four calls even after a kill, so an entering particle can be
            // recorded for both Inside and Enter. Killed particles are only marked here, which
            // keeps the recorded indices valid during the callback.
            if (Act(ParticleSystemTriggerEventType.Inside, Trigger.Inside, now, i)
                | Act(ParticleSystemTriggerEventType.Outside, Trigger.Outside, !now, i)
                | Act(ParticleSystemTriggerEventType.Enter, Trigger.Enter, now && !was, i)
                | Act(ParticleSystemTriggerEventType.Exit, Trigger.Exit, !now && was, i))
                p.RemainingLifetime = -1; // killed: removed below
        }
        bool callback = false;
        foreach (var l in triggerLists) if (l.Count > 0) { callback = true; break; }
        if (callback) CallTriggerHandlers();
        // Removes marked particles, including those a handler wrote back with a negative
        // RemainingLifetime.
        for (int i = 0; i < count; i++)
            if (particles[i].RemainingLifetime < 0) { particles[i] = particles[--count]; i--; }
    }

    /// <summary>
    /// Returns true only when the particle must die; an action other than Ignore or Kill records it
    /// for the callback.
    /// </summary>
    bool Act(ParticleSystemTriggerEventType type, ParticleSystemOverlapAction action, bool met, int index)
    {
        if (!met || action == ParticleSystemOverlapAction.Ignore) return false;
        if (action == ParticleSystemOverlapAction.Kill) return true;
        triggerLists[(int)type].Add(particles[index]);
        triggerIndices[(int)type].Add(index);
        return false;
    }

    void CallTriggerHandlers()
    {
        // Works on a snapshot, since a handler may add or remove components; those destroyed
        // meanwhile are skipped.
        foreach (var c in Node.Components.ToArray())
        {
            if (c.IsDestroyed) continue;
            MethodInfo? m;
            lock (triggerHandlers)
                if (!triggerHandlers.TryGetValue(c.GetType(), out m))
                    triggerHandlers[c.GetType()] = m = c.GetType().GetMethod("OnParticleTrigger", BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
            if (m is null) continue;
            // Invoke wraps the handler's exception, which is logged so that the remaining handlers
            // still run.
            try { m.Invoke(c, null); }
            catch (TargetInvocationException e) { Debug.LogError($"OnParticleTrigger of {c.GetType().Name} on '{Name}' threw: {e.InnerException}"); }
        }
    }

    void Ensure(int n)
    {
        if (particles.Length >= n) return;
        // Doubles at least, so steady growth rarely reallocates: 16 becomes 32 for a need of 17,
        // but 100 for a need of 100.
        Array.Resize(ref particles, Math.Max(n, particles.Length * 2));
    }

    /// <summary>
    /// Uses the top 24 bits, which a float holds exactly, so the result is at least 0 and always
    /// below 1.
    /// </summary>
    float NextFloat() => (NextUInt() >> 8) * (1f / 16777216f);

    uint NextUInt()
    {
        // xorshift32: small, fast and the same on every machine.
        uint x = rng;
        x ^= x << 13; x ^= x >> 17; x ^= x << 5;
        rng = x == 0 ? 1 : x;
        return rng;
    }

    // ---- drawing ----

    float SizeOf(in Particle p) => p.StartSize * (SizeOverLifetime.Enabled ? SizeOverLifetime.Size.Evaluate(p.NormalizedAge, (p.RandomSeed & 0xFFFF) / 65535f) : 1);

    /// <summary>
    /// The pick comes from the upper half of the particle's seed, and the size uses the lower half.
    /// Both stay fixed for life, so a particle does not flicker between frames.
    /// </summary>
    public Color CurrentColor(in Particle p)
    {
        Color c = p.StartColor;
        if (ColorOverLifetime.Enabled) c *= ColorOverLifetime.Color.Evaluate(p.NormalizedAge, (p.RandomSeed >> 16) / 65535f);
        return c;
    }

    public override Rect Bounds
    {
        get
        {
            // With no particles the bounds shrink to a point at the node.
            if (count == 0) { var o = Transform.Position; return new Rect(o.X, o.Y, 0, 0); }
            float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
            float scale = Main.SimulationSpace == ParticleSystemSimulationSpace.Local ? MathF.Abs(Transform.LossyScale.X) : 1;
            for (int i = 0; i < count; i++)
            {
                var w = WorldXY(particles[i]);
                // Half the diagonal of a square is about 0.71 of its side, so the box holds the
                // particle at any rotation.
                float h = SizeOf(particles[i]) * scale * 0.71f;
                x0 = MathF.Min(x0, w.X - h); y0 = MathF.Min(y0, w.Y - h); x1 = MathF.Max(x1, w.X + h); y1 = MathF.Max(y1, w.Y + h);
            }
            return Rect.MinMaxRect(x0, y0, x1, y1);
        }
    }

    public override void Draw(RenderContext ctx)
    {
        if (count == 0) return;
        Texture2D tex; Vector2 uvMin, uvMax;
        if (Sprite is { } s) { tex = s.Texture; (uvMin, uvMax) = s.UV; }
        else { tex = ParticleTextures.Of(Engine.RequireCurrent()).SoftDot; uvMin = Vector2.Zero; uvMax = Vector2.One; }
        bool local = Main.SimulationSpace == ParticleSystemSimulationSpace.Local;
        var m = Transform.LocalToWorldMatrix;
        // World particles ignore the node's scale; local ones use only its X scale, so their quads
        // stay square.
        float scale = local ? MathF.Abs(Transform.LossyScale.X) : 1;
        for (int i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            var c = local ? Vector3.Transform(p.Position, m) : p.Position;
            float h = SizeOf(p) * scale * 0.5f;
            if (h <= 0) continue;
            Color32 col = CurrentColor(p);
            if (col.a == 0) continue;
            float rad = p.Rotation * MathF.PI / 180f;
            // ax and ay are the quad's half axes at right angles: rotated by 90 degrees with h =
            // 1, they are (0, 1) and (-1, 0).
            var ax = new Vector3(MathF.Cos(rad), MathF.Sin(rad), 0) * h;
            var ay = new Vector3(-ax.Y, ax.X, 0);
            ctx.Quad(c - ax - ay, c - ax + ay, c + ax + ay, c + ax - ay, uvMin, uvMax, col);
        }
        // One flush after the loop is enough, as all quads share a texture and blend mode.
        ctx.Flush(tex, BlendMode);
    }
}
