using System.Numerics;
using Cannonball.Engine.Animation.Curves;
using Cannonball.Engine.Core;
using Cannonball.Engine.Random;
using Cannonball.Engine.Rendering;

namespace Cannonball.Engine.Animation.Effects;

/// <summary>
/// Sparks, puffs and confetti drawn as circles or squares. Emits by rate and bursts over a cycle of
/// <see cref="Duration"/> seconds (repeating when <see cref="Looping"/>), from a point, a circle or a
/// cone along the object's up axis turned by <see cref="ShapeRotation"/>. Particles live in one fixed
/// array of <see cref="MaxParticles"/>: nothing is allocated while it runs.
/// </summary>
public sealed class ParticleSystem : Component, ISortedRenderer, IPreparesForPool
{
    Particle[] particles = Array.Empty<Particle>();
    int count;
    /// <summary>
    /// rateCarry holds the fraction of a particle still owed by the rate, so low rates work at
    /// short time steps.
    /// </summary>
    float cycleTime, rateCarry;
    /// <summary>
    /// burstsFromStart makes the first emitting step after a fresh start include bursts timed at
    /// exactly 0.
    /// </summary>
    bool playing, emitting, burstsFromStart;
    int playCount;
    readonly Rng rng = new();
    ulong baseSeed;
    List<ParticleSystem>? family;
    int sortingLayer = SortingLayers.IndexOf("Effects");

    // ---- main ----
    public float Duration = 1f;
    public bool Looping = true;
    public bool PlayOnAwake = true;
    public FloatRange StartLifetime = 1f;
    public FloatRange StartSpeed = 2f;
    public FloatRange StartSize = 0.2f;
    public Color StartColor = Color.White;
    /// <summary>Acceleration in world units per second squared (e.g. (0, -9.8)).</summary>
    public Vector2 Gravity;
    public int MaxParticles = 200;
    public float SimulationSpeed = 1f;
    public SimulationSpace SimulationSpace = SimulationSpace.World;
    public bool UnscaledTime;
    /// <summary>Seed of the system's own generator (0: taken from the object's name).</summary>
    public uint RandomSeed;

    // ---- emission and shape ----
    public float RateOverTime = 10f;
    public ParticleBurst[] Bursts = Array.Empty<ParticleBurst>();
    public EmitShape Shape = EmitShape.Cone;
    public float Radius;
    /// <summary>Half the opening of the cone, degrees.</summary>
    public float Angle = 25f;
    /// <summary>Turns the emission direction from the object's up axis, degrees.</summary>
    public float ShapeRotation;

    // ---- over the particle's life ----
    public AnimationCurve? SizeOverLifetime;
    public Gradient? ColorOverLifetime;
    /// <summary>Extra velocity along the object's own axes.</summary>
    public Vector2 VelocityOverLifetime;
    /// <summary>Pulls particles towards this object, harder as they age (counters that collect sparks).</summary>
    public SceneObject? Attractor;
    public float AttractorStrength = 4f;

    // ---- drawing ----
    public ParticleLook Look = ParticleLook.Circle;
    public DrawSpace Space = DrawSpace.World;
    public string SortingLayerName { get => SortingLayers.NameOf(sortingLayer); set => sortingLayer = SortingLayers.IndexOf(value); }
    public int SortingLayer { get => sortingLayer; set => sortingLayer = value; }
    public int SortingOrder { get; set; }

    public int ParticleCount => count;
    public bool IsPlaying => playing;
    public bool IsEmitting => emitting;
    public bool IsStopped => !playing && count == 0;
    public bool IsAlive => playing || count > 0;
    /// <summary>Seconds into the current cycle.</summary>
    public float Time => cycleTime;

    protected internal override void Awake()
    {
        // Zero means no seed was set; objects with the same name then share a base seed, and Play
        // mixes in position and play count.
        baseSeed = RandomSeed != 0 ? RandomSeed : StableHash(GameObject.Name);
        EnsureCapacity();
    }

    /// <summary>The particles' room, made as the pool builds the object rather than at its first wake.</summary>
    public void PrepareForPool()
    {
        EnsureCapacity();
        // the list a play or stop of the whole family walks, as long as the family is, before its first play
        family ??= new List<ParticleSystem>();
        GameObject.GetComponentsInChildren(family, includeInactive: true);
        family.Clear();
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake) { Clear(false); Play(false); }
    }

    // ---------------- control ----------------

    public void Play(bool withChildren = true)
    {
        if (withChildren) { ForFamily(static p => p.Play(false)); return; }
        EnsureCapacity();
        // A call while already emitting leaves the cycle time, the pending bursts and the
        // generator as they are.
        if (!emitting)
        {
            cycleTime = 0f;
            rateCarry = 0f;
            burstsFromStart = true;
            // vary the pattern by where and how often it plays, yet stay reproducible
            var p = GameObject.Position2D;
            // X fills the upper 32 bits and Y the lower; the play count is multiplied before the
            // XOR, which spreads a small number over the 64 bits.
            rng.SetSeed(baseSeed ^ ((ulong)BitConverter.SingleToUInt32Bits(p.X) << 32 | BitConverter.SingleToUInt32Bits(p.Y)) ^ (ulong)(++playCount) * 0x9E3779B97F4A7C15UL);
        }
        playing = true;
        emitting = true;
    }

    public void Stop(bool withChildren = true, ParticleStopBehavior behavior = ParticleStopBehavior.StopEmitting)
    {
        if (withChildren) { ForFamily(p => p.Stop(false, behavior)); return; }
        // Particles already alive keep moving and ageing, because Update simulates them whatever
        // this flag says.
        playing = false;
        emitting = false;
        if (behavior == ParticleStopBehavior.StopEmittingAndClear) count = 0;
    }

    public void Clear(bool withChildren = true)
    {
        if (withChildren) { ForFamily(static p => p.Clear(false)); return; }
        count = 0;
    }

    /// <summary>Emits particles now, whether or not the system plays.</summary>
    public void Emit(int n)
    {
        EnsureCapacity();
        // A spawn that picks a lifetime of zero or less adds nothing but still uses up one of the
        // n turns.
        for (int i = 0; i < n && count < particles.Length; i++) Spawn();
    }

    public int GetParticles(Span<Particle> buffer)
    {
        int n = Math.Min(count, buffer.Length);
        particles.AsSpan(0, n).CopyTo(buffer);
        return n;
    }

    /// <summary>Replaces the live particles (those with no lifetime left are dropped next step).</summary>
    public void SetParticles(ReadOnlySpan<Particle> source)
    {
        EnsureCapacity();
        count = Math.Min(source.Length, particles.Length);
        source[..count].CopyTo(particles);
    }

    /// <summary>
    /// Play, Stop and Clear return straight after this call, so the system itself is reached only
    /// through the list. Callbacks pass false for withChildren; true could re-enter here and change
    /// the list while it is being walked.
    /// </summary>
    void ForFamily(Action<ParticleSystem> act)
    {
        family ??= new List<ParticleSystem>();
        family.Clear();
        GameObject.GetComponentsInChildren(family, includeInactive: true);
        foreach (var p in family) act(p);
        family.Clear();
    }

    void EnsureCapacity()
    {
        // A changed MaxParticles takes effect at the next call here, not during Update. Shrinking
        // keeps the front of the array: with 80 alive and a new limit of 50, the first 50 stay.
        int cap = Math.Clamp(MaxParticles, 0, 100_000);
        if (particles.Length == cap) return;
        Array.Resize(ref particles, cap);
        count = Math.Min(count, cap);
    }

    // ---------------- simulation ----------------

    protected internal override void Update()
    {
        float dt = AnimationTime.Delta(Clock, UnscaledTime) * SimulationSpeed;
        // NaN passes the first comparison, so the finite test is needed to keep it out of
        // positions and times.
        if (dt <= 0f || !float.IsFinite(dt)) return;
        Simulate(dt);
        if (emitting) EmitFor(dt);
        // Checked after emission, so particles from a burst at the cycle's very end keep the
        // system playing until they die.
        if (playing && !emitting && count == 0) playing = false;
    }

    void EmitFor(float dt)
    {
        float duration = MathF.Max(Duration, 0.0001f);
        float from = cycleTime, to = cycleTime + dt;
        rateCarry += MathF.Max(0f, RateOverTime) * dt;
        // At rate 10 and steps of 0.016 s the carry grows by 0.16, so the seventh step reaches
        // 1.12, emits one and keeps 0.12.
        int n = (int)rateCarry;
        rateCarry -= n;
        // The window leaves out its start and includes its end, so a burst on the border of two
        // steps fires once. Bursts timed after the duration are cut off.
        n += BurstsIn(from, MathF.Min(to, duration), burstsFromStart);
        burstsFromStart = false;
        if (to >= duration)
        {
            if (Looping)
            {
                // With duration 1, a step from 0.9 to 1.2 wraps to 0.2: the call above covers 0.9
                // to 1 and the next one 0 to 0.2. Whole cycles skipped by a huge step add no
                // bursts.
                to -= duration * MathF.Floor(to / duration);
                n += BurstsIn(0f, to, true);
            }
            else { emitting = false; to = duration; }
        }
        cycleTime = to;
        // Particles that find no room are dropped, not owed to a later step.
        for (int i = 0; i < n && count < particles.Length; i++) Spawn();
    }

    int BurstsIn(float from, float to, bool inclusive)
    {
        int n = 0;
        foreach (var b in Bursts)
            if ((inclusive ? b.Time >= from : b.Time > from) && b.Time <= to) n += Math.Max(0, b.Count);
        return n;
    }

    void Spawn()
    {
        var o = GameObject;
        float lifetime = StartLifetime.Pick(rng);
        if (lifetime <= 0f) return;
        // emission position and direction in the object's frame (up = +y)
        Vector2 local = Vector2.Zero, dir;
        // Direction measures from +X, so 90 degrees is the object's up.
        float baseAngle = 90f + ShapeRotation;
        switch (Shape)
        {
            case EmitShape.Circle:
                local = rng.InsideUnitCircle() * Radius;
                // An offset at the centre, as with a zero Radius, has no direction to normalise,
                // so a random one is used.
                dir = local.LengthSquared() > 1e-8f ? Vector2.Normalize(local) : Direction(rng.Range(0f, 360f));
                break;
            case EmitShape.Cone:
                dir = Direction(baseAngle + rng.Range(-Angle, Angle));
                // The cone starts from a line across its axis: with ShapeRotation 0, offsets run
                // from -Radius to Radius along X.
                if (Radius > 0f) local = Direction(baseAngle - 90f) * rng.Range(-Radius, Radius);
                break;
            default:
                dir = Direction(rng.Range(0f, 360f));
                break;
        }
        var v = dir * StartSpeed.Pick(rng);
        if (SimulationSpace == SimulationSpace.World)
        {
            // World particles are placed once and no longer follow the object; local ones skip
            // this and are transformed in Draw. The offset is scaled, then turned, then moved,
            // while the velocity is only turned, so scale does not change speed.
            float r = o.Rotation * (MathF.PI / 180f);
            var s = o.LossyScale;
            local = Rotate(local * s, r);
            v = Rotate(v, r);
            local += o.Position2D;
        }
        particles[count++] = new Particle
        {
            Position = local,
            Velocity = v,
            StartLifetime = lifetime,
            RemainingLifetime = lifetime,
            StartSize = StartSize.Pick(rng),
            StartColor = StartColor,
        };
    }

    void Simulate(float dt)
    {
        if (count == 0) return;
        var o = GameObject;
        bool world = SimulationSpace == SimulationSpace.World;
        var extra = VelocityOverLifetime;
        if (world && extra != Vector2.Zero) extra = Rotate(extra, o.Rotation * (MathF.PI / 180f));
        // Gravity is given in world axes, so local particles need it turned back by the object's
        // rotation: at 90 degrees, (0, -9.8) becomes (-9.8, 0).
        var gravity = world ? Gravity : Rotate(Gravity, -o.Rotation * (MathF.PI / 180f));
        bool attract = Attractor != null && !Attractor.IsDestroyed;
        var target = Vector2.Zero;
        if (attract)
        {
            var t = Attractor!.Position;
            target = world ? new Vector2(t.X, t.Y) : Flat(o.InverseTransformPoint(t));
        }

        // Survivors are packed to the front in their old order. The write index never passes the
        // read index, so no unread particle is overwritten.
        int alive = 0;
        for (int i = 0; i < count; i++)
        {
            var p = particles[i];
            p.RemainingLifetime -= dt;
            if (p.RemainingLifetime <= 0f) continue;
            p.Velocity += gravity * dt;
            // The extra velocity is added to the movement only, so it does not build up in
            // p.Velocity as gravity does.
            p.Position += (p.Velocity + extra) * dt;
            // The pull is a share of the remaining distance: strength 4 at half age with dt 0.02
            // covers 4 percent. The clamp to 1 stops a long step from overshooting the target.
            if (attract) p.Position += (target - p.Position) * Math.Clamp(AttractorStrength * p.NormalizedAge * dt, 0f, 1f);
            particles[alive++] = p;
        }
        count = alive;
    }

    // ---------------- drawing ----------------

    public void Draw(DrawList drawList)
    {
        if (count == 0) return;
        var o = GameObject;
        bool local = SimulationSpace == SimulationSpace.Local;
        drawList.Space = Space;
        for (int i = 0; i < count; i++)
        {
            ref readonly var p = ref particles[i];
            float u = p.NormalizedAge;
            float size = p.StartSize * (SizeOverLifetime?.Evaluate(u) ?? 1f);
            if (size <= 0f) continue;
            var color = ColorOverLifetime == null ? p.StartColor : ColorMath.Multiply(p.StartColor, ColorOverLifetime.Evaluate(u));
            if (color.A == 0) continue;
            // Only the position goes through the object's transform; the drawn size ignores the
            // object's scale.
            var pos = local ? Flat(o.TransformPoint(new Vector3(p.Position, 0f))) : p.Position;
            if (Look == ParticleLook.Square) drawList.Rect(pos, new Vector2(size), 0f, color);
            else drawList.Circle(pos, size * 0.5f, color);
        }
    }

    static Vector2 Direction(float degrees)
    {
        float r = degrees * (MathF.PI / 180f);
        return new Vector2(MathF.Cos(r), MathF.Sin(r));
    }

    static Vector2 Rotate(Vector2 v, float radians)
    {
        float c = MathF.Cos(radians), s = MathF.Sin(radians);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }

    static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    /// <summary>
    /// .NET's own string hash varies between runs, so this one is computed by hand to give a name
    /// the same seed each time.
    /// </summary>
    static ulong StableHash(string s)
    {
        ulong h = 14695981039346656037UL;
        foreach (char ch in s) { h ^= ch; h *= 1099511628211UL; }
        return h == 0 ? 1 : h;
    }
}
