/*
 * Plays one hazard object through a run of growing and shrinking. ExecuteSpell starts a Grow as a
 * routine of its own and returns an InstantEnd; Grow sets the damage on its first step and then
 * scales the object with ScaleAt once per physics step. OnEnable remembers the object's scale, and
 * both the end of a run and OnDisable put it back, so the next run grows to the same size.
 */
using System.Collections;
using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Engine.Routines;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>A hazard that grows from nothing to full size in half its duration and shrinks back in the other half.</summary>
public class ExpandContractHazard : Spell
{
    public SceneObject? objectToActivate;
    public Vector2 originalScale = Vector2.One;
    public float DamageMultiplier = 0.5f;
    public float duration = 2f;
    /// <summary>Its own busy flag, apart from the spell's.</summary>
    public new bool active;

    readonly CastPool<Grow> grows = new();
    readonly CastPool<InstantEnd> instants = new();

    public override bool ReadyToCast() => !active;

    protected override void OnEnable()
    {
        if (objectToActivate != null)
        {
            // Read afresh on each enable, so OnDisable has to restore the scale first; one left
            // over from the middle of a run would become the new full size.
            originalScale = objectToActivate.LocalScale;
            objectToActivate.SetActive(false);
        }
        active = false;
    }

    protected override void OnDisable()
    {
        grows.ReleaseAll();
        instants.ReleaseAll();
        if (objectToActivate != null)
        {
            objectToActivate.LocalScale = originalScale;
            objectToActivate.SetActive(false);
        }
        active = false;
    }

    /// <summary>The scale <paramref name="t"/> seconds into a run.</summary>
    public Vector2 ScaleAt(float t)
    {
        float half = duration * 0.5f;
        // Keeps a duration of zero from causing a division by zero.
        if (half <= 0f) return Vector2.Zero;
        // With a duration of 2, half is 1: t = 0.5 gives half the scale, t = 1 the full scale and
        // t = 1.5 half again.
        return t < half ? originalScale * (t / half) : originalScale - originalScale * ((t - half) / half);
    }

    /// <summary>
    /// The hazard's share of the caster's damage. A ball carries no caster damage of its own, so on a
    /// card the share is taken of the card's damage instead.
    /// </summary>
    public int HazardDamage
    {
        get
        {
            // The card is asked only when damageFromCardData is not positive. A basis of 8 with a
            // multiplier of 0.5 gives 4.
            int basis = damageFromCardData > 0 || activatedEffectCard == null ? damageFromCardData : CalculateCannonballDamage(activatedEffectCard);
            return EntityAttributes.Round(DamageMultiplier * basis);
        }
    }

    public override IEnumerator ExecuteSpell(Entity? caster, List<SceneObject> affected)
    {
        // While a run is on, a new cast starts nothing and only gets the one-frame reply.
        if (!active)
        {
            var hazard = objectToActivate?.GetComponent<Hazard>();
            if (hazard == null) Log.Error(GameObject.Name + ": the growing hazard needs an object with a Hazard");
            else
            {
                active = true;
                var grow = grows.Take();
                grow.For(this, hazard).Begin(caster, null);
                StartRoutine(grow);
            }
        }
        return instants.Take().Begin(caster, null);
    }

    sealed class Grow : CastSteps<ExpandContractHazard>
    {
        Hazard? hazard;
        float t;

        public Grow For(ExpandContractHazard spell, Hazard zone)
        {
            owner = spell;
            hazard = zone;
            return this;
        }

        protected override bool Step()
        {
            var o = owner!;
            var body = o.objectToActivate!;
            if (FirstStep())
            {
                t = 0f;
                // Shrunk before it is switched on, so it does not flash up at full size.
                body.LocalScale = Vector2.Zero;
                body.SetActive(true);
                hazard!.damage = o.HazardDamage;
                hazard.CalculateDamage();
                Current = Waits.PhysicsStep;
                return true;
            }
            if (t < o.duration)
            {
                if (!Managers.Instance.TimeManager.IsPaused)
                {
                    // Scaled before t moves on, so the first pass through here still shows zero
                    // size.
                    body.LocalScale = o.ScaleAt(t);
                    t += o.Clock.FixedDeltaTime;
                }
                Current = Waits.PhysicsStep;
                return true;
            }
            body.LocalScale = o.originalScale;
            body.SetActive(false);
            o.active = false;
            return false;
        }
    }
}
