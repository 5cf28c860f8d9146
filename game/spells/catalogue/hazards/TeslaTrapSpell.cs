/*
 * Spawns a trap at the walkable point nearest the cast, gives its entity the caster's attributes
 * and starts it through TeslaTrapSpawn.Init. The trap then runs by itself; the spell keeps only
 * the active flag, which blocks a new cast until the pooled Place routine has taken its second
 * step. An earlier trap may therefore still stand when the next is cast.
 */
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

/// <summary>Places a tesla trap at the nearest walkable point of the cast; the trap fires a few times, then goes.</summary>
public class TeslaTrapSpell : Spell
{
    public Template? teslaTrapPrefab;
    public float activeDuration;

    readonly CastPool<Place> places = new();

    public override bool ShouldCast() => !active;

    protected override void OnDisable()
    {
        places.ReleaseAll();
        active = false;
    }

    public override void SetActivatedEffectStats(CollectibleCard? card)
    {
        base.SetActivatedEffectStats(card);
        // Without a card the earlier duration stays.
        if (card != null) activeDuration = card.GetCurrentAttributeLevel(CardAttributeType.ActivationDuration).value;
    }

    public override IEnumerator ExecuteSpellWithData(Entity? caster, List<SceneObject> affected, SpellCommandData spellCommandData)
    {
        var point = EntityHelpers.NearestWalkablePoint(spellCommandData.castPosition);
        spellCastArtController?.CastingResovled();
        active = true;
        var trap = teslaTrapPrefab != null ? Host.SpawnUnit(teslaTrapPrefab, point) : null;
        var spawn = trap?.GetComponent<TeslaTrapSpawn>();
        // Also reached when there is no template or nothing was spawned; the cast still returns
        // its steps, so active is cleared as usual.
        if (spawn == null) Log.Error(GameObject.Name + ": the tesla trap template needs a TeslaTrapSpawn");
        else
        {
            var trapEntity = spawn.entity ?? trap!.GetComponent<Entity>();
            if (castingEntity != null && trapEntity != null) PercentOfSpawnerAttributeConfig.SetEntityData(castingEntity, trapEntity, 1f, 1f, false);
            spawn.Init(activeDuration);
        }
        return places.Take().For(this).Begin(caster, affected);
    }

    sealed class Place : CastSteps<TeslaTrapSpell>
    {
        protected override bool Step()
        {
            if (FirstStep())
            {
                // Holds active for one step more, and the next step clears it.
                return true;
            }
            owner!.active = false;
            return false;
        }
    }
}
