/*
 * Keeps the cutlass bonuses on the caster in step with damageApplied, which both ApplyDamage and
 * RemoveDamage check, so repeated calls neither stack nor strip twice. Setting a card arms it;
 * after that CastWithData drives it, with damage taken removing the bonuses and a regained cutlass
 * attribute restoring them.
 */
using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Game.Collection;
using Cannonball.Game.Entities;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>
/// The cutlass: held from set-up with its bonuses, lost at the first damage taken and dropped as a
/// pickup; whatever gives the ball the cutlass attribute again re-arms it.
/// </summary>
public class DivineCutlass : EffectSpell
{
    public const string BeltArt = "itembelt", CutlassArt = "zidiza";

    public bool damageApplied;
    public EntityAttributeApplicator? entityAttributeApplicator;
    public Template? divineCutlassDrop;
    public EntityAttribute divineCutlassAttribute = EntityAttribute.DivineCutlass;

    public override void SetActivatedEffectStats(CollectibleCard? card)
    {
        base.SetActivatedEffectStats(card);
        ApplyDamage();
    }

    IBallArt? Art => castingEntity?.cannonballArtManager as IBallArt ?? castingEntity?.GetComponentInChildren<IBallArt>(true);

    public void ApplyDamage()
    {
        if (damageApplied || castingEntity == null) return;
        // Set before AddAttribute, so an AttributeChange command raised by that call finds the
        // cutlass already armed and does not apply it again.
        damageApplied = true;
        var art = Art;
        art?.StartVisibleRoutine(BeltArt);
        art?.StartVisibleRoutine(CutlassArt);
        castingEntity.AddAttribute(EntityAttribute.DivineCutlass);
        if (entityAttributeApplicator != null) entityAttributeApplicator.ApplyAttributes(castingEntity);
        else Engine.Logging.Log.Error(GameObject.Name + ": the cutlass has no applicator");
    }

    public void RemoveDamage()
    {
        if (!damageApplied || castingEntity == null) return;
        damageApplied = false;
        castingEntity.RemoveAttribute(EntityAttribute.DivineCutlass);
        entityAttributeApplicator?.RemoveAttributes(castingEntity);
        // Only the cutlass piece is hidden; the belt art shown by ApplyDamage stays.
        Art?.Invisible(CutlassArt);
        var drop = Host.SpawnUnit(divineCutlassDrop, castingEntity.GameObject.Position);
        drop?.GetComponentInChildren<ILootImpulse>()?.RandomImpulse();
    }

    protected override void CastWithData(Entity? entity, List<SceneObject> affected, in SpellCommandData data)
    {
        if (!damageApplied && data.command == SpellCommand.AttributeChange)
        {
            // The removed flag must be checked: RemoveDamage clears damageApplied before taking
            // the attribute off, so a removal notice reaches this test and would otherwise re-arm
            // the cutlass.
            if (!data.attributeRemoved && data.entityAttribute == EntityAttribute.DivineCutlass) ApplyDamage();
        }
        else if (data.command == SpellCommand.DamageTaken) RemoveDamage();
    }

    protected override void Cast(Entity? entity, List<SceneObject> affected) { }
}
