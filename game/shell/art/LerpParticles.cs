/*
 * Overwrites particle positions every frame so that the system converges on a destination. Awake
 * sizes a buffer to the particle system, or disables the component when there is none; Update
 * copies the live particles into it, moves them and writes them back.
 */
using System.Numerics;
using Cannonball.Engine.Animation.Effects;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;

namespace Cannonball.Game.Shell;

/// <summary>Draws each live particle along the line to its destination, so particles arrive as they expire.</summary>
public sealed class LerpParticles : Component
{
    public SceneObject? destination;
    public float distanceNeeded = 0.5f;
    ParticleSystem? system;
    Particle[] particles = Array.Empty<Particle>();

    protected override void Awake()
    {
        system = GetComponent<ParticleSystem>();
        if (system == null)
        {
            Log.Warning("No particle system attached to particle attractor script");
            Enabled = false;
            return;
        }
        particles = new Particle[Math.Max(1, system.MaxParticles)];
    }

    protected override void Update()
    {
        if (system == null || destination == null || system.ParticleCount == 0) return;
        // Replaced only when the system's limit has outgrown it, so most frames allocate nothing.
        if (particles.Length < system.MaxParticles) particles = new Particle[system.MaxParticles];
        int count = system.GetParticles(particles);
        var from = GameObject.Position2D;
        var to = destination.Position2D;
        for (int i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            // Share of the lifetime already spent: 2 s in total with 0.5 s left gives 0.75, three
            // quarters of the way. A lifetime of 0 counts as arrived and avoids the division.
            float t = p.StartLifetime > 0f ? (p.StartLifetime - p.RemainingLifetime) / p.StartLifetime : 1f;
            p.Position = Vector2.Lerp(from, to, t);
        }
        system.SetParticles(particles.AsSpan(0, count));
    }
}
