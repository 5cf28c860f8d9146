using System.Collections;
using System.Numerics;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Engine.Physics;
using Cannonball.Game.Collection;
using Cannonball.Game.Entities;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>On a hit, now and then throws a trap from the ball to where the hit landed; the trap takes a share of the ball's damage.</summary>
public class TrapSpell : Spell
{
    public const float CastChance = 25f, TowardsDealer = 0.1f, ThrowTime = 1f;
    public Template? trapPrefab;
    public bool explosion;
    public float damagePercent = 1f;
    public List<Unit.EntityType> entityTypesToHit = new();
    public PercentOfSpawnerAttributeConfig? spawnAttributeConfig;

    readonly CastPool<Throw> throws = new();

    public override bool ShouldCast() => !active && World.Random.Range(0f, 100f) < CastChance;

    protected override void OnDisable()
    {
        throws.ReleaseAll();
        active = false;
    }

    public override void SetActivatedEffectStats(CollectibleCard? card)
    {
        base.SetActivatedEffectStats(card);
        if (card == null) return;
        activatedEffectCard = card;
        damagePercent = card.GetCurrentAttributeLevel(CardAttributeType.CannonballDamagePercent).value;
    }

    public override IEnumerator ExecuteSpellWithData(Entity? caster, List<SceneObject> affected, SpellCommandData spellCommandData)
    {
        active = true;
        return throws.Take().For(this, spellCommandData.damageData).Begin(caster, affected);
    }

    /// <summary>Where a trap for this hit lands: the record's origin when it has one, else just short of the victim towards the dealer.</summary>
    public static Vector3 TrapTarget(DamageData record)
    {
        if (record.origin != Vector3.Zero) return record.origin;
        var at = record.victim!.GameObject.Position;
        if (record.entity == null) return at;
        var towards = ShotKit.Direction(record.entity.GameObject.Position - at);
        return at + towards * TowardsDealer;
    }

    /// <summary>Throws one trap for the record; false (nothing thrown) without a ball or a trap template.</summary>
    public bool ThrowTrap(DamageData record)
    {
        var ball = Host.BallEntity;
        if (ball == null || trapPrefab == null) return false;
        var trap = Host.SpawnUnit(trapPrefab, ball.GameObject.Position)?.GetComponent<ThrowObject>();
        if (trap == null)
        {
            Log.Error(GameObject.Name + ": " + trapPrefab.Name + " is not a thrown object");
            return false;
        }
        float share = damagePercent + (explosion ? EntityHelpers.GetPlayerExplosionDamageMod() : 0f);
        if (trap.entity != null) PercentOfSpawnerAttributeConfig.SetEntityData(ball, trap.entity, 1f, share, false);
        return trap.Activate(null, TrapTarget(record), ThrowTime);
    }

    sealed class Throw : CastSteps<TrapSpell>
    {
        DamageData record;

        public Throw For(TrapSpell spell, DamageData data)
        {
            owner = spell;
            record = data;
            return this;
        }

        protected override bool Step()
        {
            var o = owner!;
            if (FirstStep())
            {
                if (record.victim == null) Log.Error("Junk damagedata.");
                else o.ThrowTrap(record);
                return true;
            }
            o.active = false;
            return false;
        }
    }
}
