/*
 * Compares the game clock's pause state with the last one applied in each late update and, only
 * when they differ, sets the speed of the particle systems gathered at start.
 */
using Cannonball.Engine.Animation.Effects;
using Cannonball.Engine.Core;

namespace Cannonball.Game.Shell;

/// <summary>Freezes the particle effects of its object while the game clock is paused.</summary>
public sealed class PauseVFX : Component
{
    public bool ShurikenSystem = true;
    public readonly List<ParticleSystem> _particles = new();
    public bool isPaused;

    protected override void Start()
    {
        // Runs once, so effects added beneath the object later are not collected here; inactive
        // children are included because they may be switched on later.
        if (ShurikenSystem) GameObject.GetComponentsInChildren(_particles, includeInactive: true);
    }

    protected override void LateUpdate()
    {
        bool clockPaused = Managers.Instance.TimeManager.IsPaused;
        if (!clockPaused && isPaused)
        {
            SetEffects(1f);
            isPaused = false;
        }
        else if (clockPaused && !isPaused)
        {
            SetEffects(0f);
            isPaused = true;
        }
    }

    void SetEffects(float value)
    {
        if (!ShurikenSystem) return;
        // Destroyed systems stay in the list, so they are skipped here.
        for (int i = 0; i < _particles.Count; i++)
            if (!_particles[i].IsDestroyed) _particles[i].SimulationSpeed = value;
    }
}
