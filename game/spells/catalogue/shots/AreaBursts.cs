/*
 * Throws groups of shots around a caster: whole rings at once, random pulses, repeated rings, or
 * one bolt a frame. The single-pass bursts do their work in FireAll. The longer casts take a run
 * object from a CastPool, bind it to the spell with For and start it with Begin; its Step then
 * returns true to wait on Current and false to end. Progress lives in the run object, which is
 * reused, so it has to be reset for each cast.
 */
using System.Collections;
using System.Numerics;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>The sixteen burst vectors: the basic ring of eight, then the eight that many shots add.</summary>
public static class BurstVectors
{
    public static readonly Vector3[] All =
    {
        new(0f, 3.1f, 0f), new(4f, 0f, 0f), new(0f, -3.1f, 0f), new(-4f, 0f, 0f),
        new(2.8f, 2.2f, 0f), new(2.8f, -2.2f, 0f), new(-2.8f, -2.2f, 0f), new(-2.8f, 2.2f, 0f),
        new(1.6f, 2.8f, 0f), new(-1.6f, 2.8f, 0f), new(1.6f, -2.8f, 0f), new(-1.6f, -2.8f, 0f),
        new(3.6f, 1.2f, 0f), new(3.6f, -1.2f, 0f), new(-3.6f, -1.2f, 0f), new(-3.6f, 1.2f, 0f),
    };

    /// <summary>
    /// Serves as a loop bound over All from index 0, so the table's order matters: moving an entry
    /// across index 8 changes the small burst. The larger value must not exceed the table's length.
    /// </summary>
    public static int Count(bool manyShots) => manyShots ? 16 : 8;
}

/// <summary>A ring of wind-up shots from an oval about the caster, 8 or 16 of them.</summary>
public class AOEBurstShot : VolleyShot
{
    public float TimeBeforeDeath = 1f;
    public bool ManyShots;
    public float radius = 1f;

    protected override void FireAll(Entity? entity, List<SceneObject> affected)
    {
        if (entity != null)
        {
            int damage = ShotKit.Share(entity, DamageMultiplier);
            for (int i = 0; i < BurstVectors.Count(ManyShots); i++)
            {
                // The radius scales the starting place: with radius 2 the first vector becomes (0,
                // 6.2) and its shot starts 3.1 above the caster.
                var v = radius * BurstVectors.All[i];
                var shot = Armed(entity.GameObject.Position + v / 2f, entity);
                if (shot == null) break;
                shot.speed = 1f;
                shot.MovementVector = ShotKit.Direction(v);
                shot.destroyOnEntityCollision = true;
                shot.damage = damage;
                shot.StartTimedDeath(TimeBeforeDeath);
                // The speed of 1 set above lasts through the 0.66 s wind-up, after which the shot
                // flies at projectileSpeed.
                ShotKit.Launch(shot, ShotKit.WindUp, ShotKit.WindUp, false, projectileSpeed);
            }
        }
    }
}

/// <summary>The burst ring drawn in closer (three quarters), flying at full speed through its spawn.</summary>
public class radius_Shot : VolleyShot
{
    public const float Scale = 0.75f;
    public float TimeBeforeDeath = 1f;
    public bool ManyShots;

    protected override void FireAll(Entity? entity, List<SceneObject> affected)
    {
        if (entity != null)
        {
            int damage = ShotKit.Share(entity, DamageMultiplier);
            for (int i = 0; i < BurstVectors.Count(ManyShots); i++)
            {
                // The first vector becomes (0, 2.325), so its shot starts about 1.16 above the
                // caster.
                var v = Scale * BurstVectors.All[i];
                var shot = Armed(entity.GameObject.Position + v / 2f, entity);
                if (shot == null) break;
                shot.MovementVector = ShotKit.Direction(v);
                shot.destroyOnEntityCollision = true;
                // Passes -1 and 0 where AOEBurstShot passes a second wind-up and a flight speed;
                // the speed is set directly below instead.
                ShotKit.Launch(shot, ShotKit.WindUp, -1f, false, 0f);
                shot.damage = damage;
                shot.StartTimedDeath(TimeBeforeDeath);
                shot.speed = projectileSpeed;
            }
        }
    }
}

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
        // The spell needs its own copy because Pulse shuffles it in place, while the shared table
        // must keep its order for the ring bursts.
        fireTrajectoriesRandom.AddRange(BurstVectors.All);
    }

    /// <summary>
    /// A cast cut short by switching the spell off never reaches the step that lowers the flag, so
    /// it is lowered here.
    /// </summary>
    protected override void OnEnable() => active = false;

    public override IEnumerator ExecuteSpellWithData(Entity? entity, List<SceneObject> affected, SpellCommandData spellCommandData)
    {
        // Nothing is read from the command data; the cast runs just like a plain one.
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
        // Shuffling first makes the leading entries a random draw without repeats, so no list
        // entry is used twice in one pulse.
        UtilityHelpers.Shuffle(fireTrajectoriesRandom);
        // The cap keeps the loop inside the list when the draw is larger than the list.
        int count = Math.Min(World.Random.Range(minShots, maxShots), fireTrajectoriesRandom.Count);
        int damage = ShotKit.Share(entity, DamageMultiplier);
        for (int i = 0; i < count; i++)
        {
            var v = radius * fireTrajectoriesRandom[i];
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
        /// <summary>
        /// The first adds up the pauses drawn, not time measured; the second is what is left of the
        /// current wait.
        /// </summary>
        float elapsed, pause;

        public override CastSteps<RandomAoeShot> For(RandomAoeShot spell)
        {
            // A pooled run still holds the values of its last cast, which would shorten or delay
            // this one.
            elapsed = pause = 0f;
            return base.For(spell);
        }

        protected override bool Step()
        {
            var o = owner!;
            if (ShotKit.Waiting(ref pause)) return true;
            // With a duration of 5 and each pause drawn as 0.5, pulses fire at counted times 0,
            // 0.5 and so on to 4.5, ten in all. A missing caster ends the run early.
            if (elapsed < o.duration && entity != null)
            {
                o.Pulse(entity);
                pause = o.World.Random.Range(o.pulseTimeMin, o.pulseTimeMax);
                // Added before Waiting gets the pause by reference and can change it.
                elapsed += pause;
                // Starts the wait within this step; the result is not needed, since the step
                // yields either way.
                ShotKit.Waiting(ref pause);
                return true;
            }
            // Reached only after the last pause has been waited out, so the spell stays active for
            // that long after its final pulse.
            o.active = false;
            return false;
        }
    }
}

/// <summary>Rings of twelve wind-up shots 30 degrees apart, each dealing a fixed 30: off the axes when cast plainly, aimed at the attacked entity for a command.</summary>
public class BurstFireShot : VolleyShot
{
    public const int RingDamage = 30;
    public const float Delay = 0.2f;
    public int numberOfFires = 1;
    public float delayBetweenFires = 0.5f;

    readonly CastPool<RingRun> rings = new();

    protected override void ReleaseCasts()
    {
        base.ReleaseCasts();
        rings.ReleaseAll();
    }

    public override IEnumerator ExecuteSpell(Entity? entity, List<SceneObject> affected) => rings.Take().For(this, false, null).Begin(entity, affected);

    /// <summary>
    /// Only the attacked entity is taken from the command; its damage data is left aside, as each
    /// shot deals RingDamage.
    /// </summary>
    public override IEnumerator ExecuteSpellWithData(Entity? entity, List<SceneObject> affected, SpellCommandData spellCommandData) =>
        rings.Take().For(this, true, spellCommandData.attackedEntity).Begin(entity, affected);

    /// <summary>0.2 s, then ring after ring along the base direction, scaled-time delays apart.</summary>
    sealed class RingRun : VolleySteps<BurstFireShot>
    {
        enum Ring { Delay, Aim, Fire }

        protected override bool Step()
        {
            var o = owner!;
            switch (Phase<Ring>())
            {
                case Ring.Delay:
                    // The phase moves on before the wait, so the step that follows the delay takes
                    // the aim from the positions of that moment.
                    To(Ring.Aim);
                    Current = o.Scaled(Delay);
                    return true;
                case Ring.Aim:
                    if (entity == null) return false;
                    // This points at 45 degrees, so the turns give 45, 75, 105 and so on, and none
                    // lands on an axis.
                    if (!commanded) aim = ShotKit.Direction(new Vector3(1f, 1f, 0f));
                    else if (attacked == null)
                    {
                        Log.Error(o.GameObject.Name + ": the command names no attacked entity");
                        return false;
                    }
                    else aim = ShotKit.Direction(attacked.GameObject.Position - entity.GameObject.Position);
                    // The first ring goes out in the same step. Later steps re-enter at Fire, so
                    // they keep this aim even if the attacked entity moves.
                    To(Ring.Fire);
                    goto case Ring.Fire;
                case Ring.Fire:
                    // Turns run from 0 to 330 degrees, closing the circle without doubling a shot.
                    for (int k = 0; k < 12; k++) o.FireProjectile(entity!, ShotKit.Turn(aim, 30f * k), RingDamage);
                    fires++;
                    // Tested after firing, so one ring goes out even when numberOfFires is 0.
                    if (fires < o.numberOfFires) { Current = o.Scaled(o.delayBetweenFires); return true; }
                    return FinishNextFrame();
                default:
                    return false;
            }
        }
    }
}

/// <summary>A cross of four direct shots from half a unit out, with a share of the creature caster's card damage.</summary>
public class RingMine_Shot : VolleyShot
{
    public float TimeBeforeDeath = 1f;

    static readonly Vector3[] Cross = { Vector3.UnitY, Vector3.UnitX, -Vector3.UnitY, -Vector3.UnitX };

    protected override void FireAll(Entity? entity, List<SceneObject> affected)
    {
        if (entity == null) return;
        // Built on damageFromCardData rather than on ShotKit.Share as in the rings above: 30 with
        // a multiplier of 0.5 gives 15.
        int damage = EntityAttributes.Round(DamageMultiplier * damageFromCardData);
        for (int i = 0; i < Cross.Length; i++)
            if (FireDirect(entity, Cross[i], damage, TimeBeforeDeath) == null) break;
    }
}

/// <summary>Answers a hit by its caster, now and then: a ring of twelve bolts over twelve frames that spares the one hit.</summary>
public class LightningNova : Spell
{
    public const float Chance = 25f;
    public Template? projectilePrefab;
    public float projectileSpeed = 4f;
    public float DamageMultiplier = 0.5f;

    /// <summary>
    /// About one call in four passes. While a nova is running the draw is skipped altogether.
    /// </summary>
    public override bool ShouldCast() => !active && World.Random.Range(0f, 100f) < Chance;

    readonly CastPool<NovaRun> novas = new();

    protected override void OnDisable()
    {
        novas.ReleaseAll();
        // Released runs do not get to lower the flag themselves, and ShouldCast would go on
        // refusing once the spell is switched on again.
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
        // The spell's own caster comes before the entity passed in. Its position is read for each
        // bolt, so the ring's start follows a moving caster.
        var origin = castingEntity ?? entity;
        if (origin == null) return false;
        var dealer = record.entity;
        // The dealer's range modifiers stretch both lifetime and speed; without a dealer the
        // factor is 1 and projectileSpeed stands as it is.
        float r = dealer != null ? EntityAttributes.GetTotalRangeModifier(dealer, 1f, 1f) : 1f;
        float s = dealer != null ? EntityAttributes.GetTotalRangeModifier(dealer, projectileSpeed, 1f) : projectileSpeed;
        var bolt = ShotKit.Spawn(this, projectilePrefab, origin.GameObject.Position + 0.1f * baseVector);
        if (bolt == null) return false;
        // Checked first so that a bolt already listing creatures gets no second entry.
        if (!bolt.entityTypesToHit.Contains(Unit.EntityType.Creature)) bolt.entityTypesToHit.Add(Unit.EntityType.Creature);
        // Entering the victim in the tracker is what spares it. NovaRun's first step has already
        // turned away a record without one.
        bolt.entityTracker.AddEntity(record.victim!);
        // Only the direction turns with the index; the starting offset above is the same for all
        // twelve.
        bolt.MovementVector = ShotKit.Turn(baseVector, 30f * i);
        bolt.firingEntity = dealer;
        bolt.destroyOnEntityCollision = true;
        bolt.speed = s;
        bolt.disableProcs = false;
        bolt.Activate();
        bolt.damage = record.damage;
        // The share travels separately from the damage, which stays the full amount of the hit
        // that was answered.
        bolt.damageMod = DamageMultiplier;
        // With a factor of 1.5 the bolt lives between 1.5 and 3 seconds.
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
            // Sets only the owner and the record; the bolt count and base vector are set in the
            // first step.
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
                    // This exit skips the end of the step, so the flag has to be lowered here too.
                    o.active = false;
                    return false;
                }
                // Kept for the whole run, since the twelve turns form an even ring only about one
                // common vector.
                baseVector = new Vector3(o.World.Random.InsideUnitCircle(), 0f);
                bolt = 0;
            }
            // The first bolt leaves in the first step. A bolt that cannot be fired ends the ring
            // early, through the same exit as a full one.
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

/// <summary>Marks a burst spell whose ring leaves gaps; it carries no behaviour of its own.</summary>
public class BurstFireWithHoles : Component { }
