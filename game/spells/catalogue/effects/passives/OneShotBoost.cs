using System.Collections;
using Cannonball.Engine.Core;
using Cannonball.Game.Collection;
using Cannonball.Game.Entities;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>A passive card's boost, applied at its first cast and never again.</summary>
public abstract class OneShotBoost : EffectSpell
{
    public bool passiveApplied;

    public override bool ReadyToCast() => !passiveApplied;

    protected sealed override void Cast(Entity? entity, List<SceneObject> affected)
    {
        if (passiveApplied) return;
        passiveApplied = true;
        Apply(entity);
    }

    protected abstract void Apply(Entity? entity);

    /// <summary>The card's value of <paramref name="type"/>, rounded, read back as a card level: the entry at that level.</summary>
    protected int ValueAtOwnLevel(CardAttributeType type)
    {
        var card = activatedEffectCard;
        if (card == null) return 0;
        int level = EntityAttributes.Round(card.GetCurrentAttributeLevel(type).value);
        return EntityAttributes.Round(card.GetAttributeLevel(type, level).value);
    }

    protected void RaiseAndHeal(float raise, float heal)
    {
        if (LevelHost?.PlayerHealth is not { } health) return;
        health.ChangePlayerHealth(raise, true);
        health.ChangePlayerHealth(heal, false);
    }
}
