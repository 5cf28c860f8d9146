using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Game.Collection;
using Cannonball.Game.Entities;

namespace Cannonball.Game.Spells.Framework;

/// <summary>The level's service that puts status-effect objects under entities, with or without a card for their spell.</summary>
public class StatusEffectManager : Component
{
    /// <summary>Builds the template under the entity, hands its spell the card and attaches its effect.</summary>
    public bool AttachStatusEffectAE(Entity? entity, Template? template, CollectibleCard? card, Unit.EntityType requiredType) =>
        Attach(entity, template, card, requiredType, withCard: true);

    public bool AttachStatusEffect(Entity? entity, Template? template, Unit.EntityType requiredType) =>
        Attach(entity, template, null, requiredType, withCard: false);

    public bool AttachStatusEffect(SceneObject? target, Template? template, Unit.EntityType requiredType) =>
        AttachStatusEffect(target?.GetComponent<Entity>(), template, requiredType);

    /// <summary>Switches the effect off; the entity's lists let it go when the next effect of its id arrives.</summary>
    public void DettachStatusEffect(StatusEffect effect) => effect?.Dettach();

    bool Attach(Entity? entity, Template? template, CollectibleCard? card, Unit.EntityType requiredType, bool withCard)
    {
        if (entity == null)
        {
            Log.Error("Entity is null");
            return false;
        }
        if (requiredType != Unit.EntityType.Any && !entity.HasType(requiredType)) return false;
        if (template == null)
        {
            Log.Error("StatusEffectObject is missing for " + entity.GameObject.Name);
            return false;
        }
        var obj = template.Instantiate(World, entity.GameObject);
        if (obj == null) return false;
        if (withCard && card != null)
        {
            var controller = obj.GetComponent<SpellController>();
            if (controller == null) Log.Error(string.Format("SPELL CONFIG ERROR: Null SpellController for {0}", obj.Name));
            else
            {
                controller.activatedEffectCard = card;
                controller.SetActivatedEffect();
            }
        }
        var effect = obj.GetComponent<StatusEffect>();
        if (effect == null)
        {
            Log.Error("StatusEffectObject " + template.Name + " Does not have StatusEffect component");
            return false;
        }
        return entity.AttachStatusEffect(effect);
    }
}
