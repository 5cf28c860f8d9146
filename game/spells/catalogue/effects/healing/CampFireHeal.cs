/*
 * Starts and stops the campfire's particles for the healing spells, checking the playing state
 * first so that repeated calls neither restart a running system nor stop an idle one.
 */
using System.Collections;
using System.Numerics;
using Cannonball.Engine.Animation.Effects;
using Cannonball.Engine.Core;
using Cannonball.Engine.Physics;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>The campfire's particles.</summary>
public class CampFireHeal : Component
{
    public ParticleSystem? campfireParticleSystem;

    public void PlaySystem()
    {
        if (campfireParticleSystem != null && !campfireParticleSystem.IsPlaying) campfireParticleSystem.Play();
    }

    public void StopSystem()
    {
        if (campfireParticleSystem != null && campfireParticleSystem.IsPlaying) campfireParticleSystem.Stop();
    }
}
