/*
 * Fires a ring of bolts as a pooled routine that answers one damage record. ExecuteSpellWithData
 * sets active and gives the record to a NovaRun, whose Step fires one Bolt a frame. While active
 * is set ShouldCast refuses a second ring; the end of the run or OnDisable clears it.
 */
using System.Collections;
using System.Numerics;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Game.Entities;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>Answers a hit by its caster, now and then: a ring of twelve bolts over twelve frames that spares the one hit.</summary>
public class LightningNova : Spell
{
    public const float Chance = 25f;
    public Template? projectilePrefab;
    public float projectileSpeed = 4f;
    public float DamageMultiplier = 0.5f;

    /// <summary>
    /// Tests active first, so no roll is made while a ring is running; a roll from 0 to 100 falls
    /// below 25 about one time in four.
    /// </summary>
    public override bool ShouldCast() => !active && World.Random.Range(0f, 100f) < Chance;

    readonly CastPool<NovaRun> novas = new();

    protected override void OnDisable()
    {
        novas.ReleaseAll();
        // A run let go midway no longer reaches the step that clears active, and ShouldCast would
        // go on refusing.
        active = false;
    }

    public override IEnumerator ExecuteSpellWithData(Entity? entity, List<SceneObject> affected, SpellCommandData spellCommandData)
    {
        active = true;
        return novas.Take().For(this, spellCommandData.damageData).Begin(entity, affected);
    }

    /// <summary>Bolt <paramref name="i"/> of the ring; false when none could be fired.</summary>
    bool Bolt(Entity? entity, in DamageData record, Vector3 baseVector, int i)
    {
        var origin = castingEntity ?? entity;
        if (origin == null) return false;
        var dealer = record.entity;
        float r = dealer != null ? EntityAttributes.GetTotalRangeModifier(dealer, 1f, 1f) : 1f;
        float s = dealer != null ? EntityAttributes.GetTotalRangeModifier(dealer, projectileSpeed, 1f) : projectileSpeed;
        var bolt = ShotKit.Spawn(this, projectilePrefab, origin.GameObject.Position + 0.1f * baseVector);
        if (bolt == null) return false;
        if (!bolt.entityTypesToHit.Contains(Unit.EntityType.Creature)) bolt.entityTypesToHit.Add(Unit.EntityType.Creature);
        // The victim goes into the bolt's tracker so that the bolt passes it over; Step has ruled
        // out a null victim before the first bolt.
        bolt.entityTracker.AddEntity(record.victim!);
        // Thirty degrees an index closes the circle in twelve: bolt 3 is turned by 90 degrees,
        // bolt 11 by 330.
        bolt.MovementVector = ShotKit.Turn(baseVector, 30f * i);
        bolt.firingEntity = dealer;
        bolt.destroyOnEntityCollision = true;
        bolt.speed = s;
        bolt.disableProcs = false;
        bolt.Activate();
        bolt.damage = record.damage;
        bolt.damageMod = DamageMultiplier;
        bolt.StartTimedDeath(r * World.Random.Range(1f, 2f));
        return true;
    }

    /// <summary>Twelve bolts, one a frame, about a base vector drawn once.</summary>
    sealed class NovaRun : CastSteps<LightningNova>
    {
        DamageData record;
        int bolt;
        Vector3 baseVector;

        public NovaRun For(LightningNova spell, DamageData damageData)
        {
            owner = spell;
            record = damageData;
            return this;
        }

        protected override bool Step()
        {
            var o = owner!;
            if (FirstStep())
            {
                if (record.victim == null)
                {
                    Log.Error("Junk damagedata.");
                    o.active = false;
                    return false;
                }
                // Drawn once a run, since a new draw for each bolt would break the even spacing.
                baseVector = new Vector3(o.World.Random.InsideUnitCircle(), 0f);
                bolt = 0;
            }
            // Bolts 0 to 11 take twelve steps and the thirteenth ends the run; a bolt that cannot
            // be fired ends it early.
            if (bolt < 12 && o.Bolt(entity, record, baseVector, bolt))
            {
                bolt++;
                Current = null;
                return true;
            }
            o.active = false;
            return false;
        }
    }
}
