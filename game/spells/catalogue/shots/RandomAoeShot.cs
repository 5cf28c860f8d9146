/*
 * Fires bursts of shots in random directions, spaced by random pauses. Init fills the spell's own
 * list of vectors, and ExecuteSpell sets active and starts a pooled PulseRun. Its Step calls
 * Pulse, then waits, until the duration is used up or there is no entity.
 */
using System.Collections;
using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>Pulses of a few shots along burst vectors drawn from a shuffled list, for a while.</summary>
public class RandomAoeShot : VolleyShot
{
    public float TimeBeforeDeath = 1f;
    public bool ManyShots;
    public float radius = 0.1f;
    public int minShots = 2;
    public int maxShots = 5;
    public float duration = 5f;
    public float pulseTimeMin = 0.25f;
    public float pulseTimeMax = 0.75f;
    public static IReadOnlyList<Vector3> fireTrajectories => BurstVectors.All;
    public readonly List<Vector3> fireTrajectoriesRandom = new();

    public override void Init(Entity? caster)
    {
        base.Init(caster);
        // Copied into a list of the spell's own, since Pulse shuffles in place and
        // BurstVectors.All is shared. Until this has run the list is empty and a pulse fires
        // nothing.
        fireTrajectoriesRandom.AddRange(BurstVectors.All);
    }

    /// <summary>
    /// Disabling lets the runs go before they can clear active, so it is cleared when the spell
    /// comes back on.
    /// </summary>
    protected override void OnEnable() => active = false;

    public override IEnumerator ExecuteSpellWithData(Entity? entity, List<SceneObject> affected, SpellCommandData spellCommandData)
    {
        active = true;
        return ExecuteSpell(entity, affected);
    }

    readonly CastPool<PulseRun> pulses = new();

    protected override void ReleaseCasts()
    {
        base.ReleaseCasts();
        pulses.ReleaseAll();
    }

    public override IEnumerator ExecuteSpell(Entity? entity, List<SceneObject> affected)
    {
        active = true;
        return pulses.Take().For(this).Begin(entity, affected);
    }

    /// <summary>One pulse of shots along the first vectors of the freshly shuffled list.</summary>
    void Pulse(Entity entity)
    {
        UtilityHelpers.Shuffle(fireTrajectoriesRandom);
        // Capped at the list's length so the loop cannot index past its end; taking the first
        // entries after a shuffle uses none of them twice.
        int count = Math.Min(World.Random.Range(minShots, maxShots), fireTrajectoriesRandom.Count);
        int damage = ShotKit.Share(entity, DamageMultiplier);
        for (int i = 0; i < count; i++)
        {
            var v = radius * fireTrajectoriesRandom[i];
            // Starts half the scaled vector out: with radius 0.1, a vector of length 1 puts the
            // shot 0.05 from the caster.
            var shot = Armed(entity.GameObject.Position + v / 2f, entity);
            if (shot == null) break;
            shot.MovementVector = ShotKit.Direction(v);
            shot.destroyOnEntityCollision = true;
            shot.damage = damage;
            shot.speed = projectileSpeed;
            shot.StartTimedDeath(TimeBeforeDeath);
            shot.Activate();
        }
    }

    /// <summary>Pulses a random play-time pause apart until the duration is spent.</summary>
    sealed class PulseRun : CastSteps<RandomAoeShot>
    {
        float elapsed, pause;

        public override CastSteps<RandomAoeShot> For(RandomAoeShot spell)
        {
            // A pooled body keeps its old counts, and a leftover elapsed would cut the next cast
            // short.
            elapsed = pause = 0f;
            return base.For(spell);
        }

        protected override bool Step()
        {
            var o = owner!;
            if (ShotKit.Waiting(ref pause)) return true;
            if (elapsed < o.duration && entity != null)
            {
                o.Pulse(entity);
                pause = o.World.Random.Range(o.pulseTimeMin, o.pulseTimeMax);
                // Adds the planned pause, not measured time. With duration 5, pauses of 0.5 give
                // ten pulses, at 0 to 4.5, and the last pause is still waited out before active
                // clears.
                elapsed += pause;
                // Starts the countdown in this frame; the result is dropped because the step
                // returns true either way.
                ShotKit.Waiting(ref pause);
                return true;
            }
            o.active = false;
            return false;
        }
    }
}
