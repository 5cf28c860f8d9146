using System.Collections;
using Cannonball.Engine.Animation.Effects;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>Switches an object on and plays its particles, stopping them a closing while before it goes.</summary>
public class SpellActivateParticleSystem : TimedActivation
{
    public ParticleSystem? vfx;
    public float duration = 3f;
    public float deactivateDuration = 1f;
    public bool setCastingEntityOnHazard;

    protected override void StartActivation() => StartRoutine(Activation());

    IEnumerator Activation()
    {
        active = true;
        HandHazardToCaster();
        objectToActivate?.SetActive(true);
        vfx?.Play();
        yield return GameSeconds(duration - deactivateDuration);
        vfx?.Stop();
        yield return GameSeconds(deactivateDuration);
        objectToActivate?.SetActive(false);
        active = false;
    }
}
