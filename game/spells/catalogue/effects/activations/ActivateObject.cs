/*
 * Runs each cast as one routine that shows the object, plays the particles, waits, then undoes
 * both; the inherited gate drops casts while active is set.
 */
using System.Collections;
using Cannonball.Engine.Animation.Effects;
using Cannonball.Engine.Routines;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>Switches an object and its particles on for a scaled-time while.</summary>
public class ActivateObject : TimedActivation
{
    public ParticleSystem? particles;
    public float duration = 1f;

    WaitForSeconds? scaledWait;

    protected override void ResetIdle()
    {
        // Also reached when the component is switched off, so a run cut short leaves no particles
        // playing.
        base.ResetIdle();
        particles?.Stop();
    }

    protected override void StartActivation() => StartRoutine(Activation());

    IEnumerator Activation()
    {
        active = true;
        objectToActivate?.SetActive(true);
        particles?.Play();
        // One wait is kept and given the current duration at each cast.
        var w = scaledWait ??= new WaitForSeconds(0f);
        w.Seconds = duration;
        yield return w;
        particles?.Stop();
        objectToActivate?.SetActive(false);
        active = false;
    }
}
