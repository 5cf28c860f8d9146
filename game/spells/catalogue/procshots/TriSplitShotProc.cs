using System.Collections;
using System.Numerics;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Engine.Physics;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>A quarter of the hits split into three shards thrown on from the victim, which they never hit again.</summary>
public class TriSplitShotProc : Spell, IBurstSpawner
{
    public const float ChancePercent = 25f;
    static readonly float[] ShardAngles = { 0f, 135f, 270f };
    /// <summary>
    /// Splits whose shards fly at once at the most: a shard flies three to four seconds unless it meets a creature, and
    /// in a small crowd it seldom does, so the splits of every hit over those seconds pile up (57 seen among 50 creatures).
    /// </summary>
    const int MostSplitsFlying = 60;

    public Template? projectilePrefab;
    public float projectileSpeed = 4f;
    public float DamageMultiplier = 0.5f;

    /// <summary>
    /// The active test comes first, so a spell that is already active makes no random draw.
    /// </summary>
    public override bool ShouldCast() => !active && World.Random.Range(0f, 100f) < ChancePercent;

    readonly CastPool<SplitCast> casts = new();

    protected override void OnDisable() => casts.ReleaseAll();

    /// <summary>A split for every shot in play that hits in the same frame, each a frame long.</summary>
    public override int WarmCasts(int shotsOut)
    {
        casts.Reserve(shotsOut);
        return shotsOut;
    }

    /// <summary>
    /// This is not an iterator: the check, the error and the pool take happen at the call itself,
    /// and only the returned routine runs later. Without a victim it hands back an empty routine
    /// rather than null, and no cast is taken.
    /// </summary>
    public override IEnumerator ExecuteSpellWithData(Entity? entity, List<SceneObject> affected, SpellCommandData spellCommandData)
    {
        var record = spellCommandData.damageData;
        if (record.victim == null)
        {
            Log.Error("Junk damagedata.");
            return Nothing();
        }
        // a pooled body: a quarter of the hits in a busy room split, and each cast allocates nothing
        var cast = casts.Take();
        cast.record = record;
        return cast.For(this).Begin(entity, affected);
    }

    static IEnumerator Nothing() { yield break; }

    int IBurstSpawner.MostOut(Template linked) => linked == projectilePrefab ? ShardAngles.Length * MostSplitsFlying : 0;

    /// <summary>The three shards thrown on from the victim of the hit.</summary>
    void Split(DamageData record)
    {
        var victim = record.victim!;
        // One random point serves twice: a tenth of it offsets the shared spawn position, and its
        // rotations give the directions. A point of length 0.5 starts all three shards 0.05 from
        // the victim, each with a movement vector of length 0.5.
        var p = World.Random.InsideUnitCircle();
        var dealer = record.entity;
        for (int i = 0; i < ShardAngles.Length; i++)
        {
            var direction = BallShots.Rotate(p, ShardAngles[i]);
            float life = dealer != null ? EntityAttributes.GetTotalRangeModifier(dealer, 1f, 1f) : 1f;
            float speed = dealer != null ? EntityAttributes.GetTotalRangeModifier(dealer, projectileSpeed, 1f) : projectileSpeed;
            var shard = BallShots.Spawn(Host, projectilePrefab, victim.GameObject.Position + BallShots.Flat(0.1f * p));
            if (shard == null) continue;
            // The check keeps a shard whose list already holds this type from getting it twice.
            if (!shard.entityTypesToHit.Contains(Unit.EntityType.Creature)) shard.entityTypesToHit.Add(Unit.EntityType.Creature);
            // The shard starts at most 0.1 from the victim, so the victim is entered in the
            // tracker before Activate.
            shard.entityTracker.AddEntity(victim);
            // not normalised: the length below 1 slows the shard
            shard.MovementVector = BallShots.Flat(direction);
            shard.firingEntity = dealer;
            shard.destroyOnEntityCollision = true;
            shard.speed = speed;
            shard.disableProcs = false;
            shard.Activate();
            shard.damage = record.damage;
            shard.damageMod = DamageMultiplier;
            shard.StartTimedDeath(life * World.Random.Range(3f, 4f));
        }
    }

    sealed class SplitCast : OneFrameCast<TriSplitShotProc>
    {
        public DamageData record;

        protected override void Fire(TriSplitShotProc spell)
        {
            spell.Split(record);
            // Cleared after use so that the pooled cast does not keep the victim and dealer
            // referenced.
            record = default;
        }
    }
}
