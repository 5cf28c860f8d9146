/*
 * Spawns a mushroom at the position in the command data, hands it the applicator and the active
 * time, and keeps the spell busy for that time. ExecuteSpellWithData sets active, and the Grow it
 * returns clears it after counting activeDuration down, so the caller has to step Grow to its end
 * before ShouldCast allows another cast. SetActivatedEffectStats has to come first for the card's
 * time to count.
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

/// <summary>Grows a mushroom at the cast point whose aura gives the spell's attributes for the card's active time; one at a time.</summary>
public class MushroomSpell : Spell
{
    public Template? mushroomPrefab;
    public Template? lingeringArt;
    public float activeDuration;
    public EntityAttributeApplicator? attributeApplicator;

    readonly CastPool<Grow> grows = new();

    public override bool ShouldCast() => !active;

    protected override void OnDisable()
    {
        grows.ReleaseAll();
        // A released Grow does not reach its last step, so the flag is cleared here as well.
        active = false;
    }

    public override void SetActivatedEffectStats(CollectibleCard? card)
    {
        base.SetActivatedEffectStats(card);
        // Without a card the duration set earlier stays in force.
        if (card != null) activeDuration = card.GetCurrentAttributeLevel(CardAttributeType.ActivationDuration).value;
    }

    public override IEnumerator ExecuteSpellWithData(Entity? caster, List<SceneObject> affected, SpellCommandData spellCommandData)
    {
        spellCastArtController?.CastingResovled();
        active = true;
        var at = spellCommandData.castPosition;
        var levelManager = Host;
        var mushroom = mushroomPrefab != null ? levelManager.SpawnUnit(mushroomPrefab, at)?.GetComponent<MushroomSpellSpawn>() : null;
        if (lingeringArt != null) levelManager.SpawnUnit(lingeringArt, at);
        // A failed spawn is only logged; the spell still stays busy for activeDuration.
        if (mushroom == null) Log.Error(GameObject.Name + ": the mushroom template needs a MushroomSpellSpawn");
        else mushroom.Init(attributeApplicator, activeDuration);
        return grows.Take().For(this).Begin(caster, affected);
    }

    sealed class Grow : CastSteps<MushroomSpell>
    {
        float wait;

        public override CastSteps<MushroomSpell> For(MushroomSpell spell)
        {
            // Copied when the cast starts, so a later change of card does not alter a running
            // wait.
            wait = spell.activeDuration;
            return base.For(spell);
        }

        protected override bool Step()
        {
            if (ShotKit.Waiting(ref wait)) return true;
            owner!.active = false;
            return false;
        }
    }
}
