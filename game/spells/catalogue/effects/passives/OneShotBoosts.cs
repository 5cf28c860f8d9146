using System.Collections;
using Cannonball.Engine.Core;
using Cannonball.Engine.Routines;
using Cannonball.Game.Collection;
using Cannonball.Game.Entities;
using Cannonball.Game.Rewards;
using Cannonball.Game.Spells.Framework;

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

/// <summary>The ball's damage rises by the card's value read as a level.</summary>
public class PassiveDamageIncrease : OneShotBoost
{
    public CardAttributeType cardAttributeType = CardAttributeType.Damage;

    protected override void Apply(Entity? entity) => castingEntity?.GetComponent<ISpellBall>()?.IncreaseDamage(ValueAtOwnLevel(cardAttributeType));
}

/// <summary>The card's gold, credited as if it were picked up.</summary>
public class PassiveGoldIncrease : OneShotBoost
{
    public CardAttributeType cardAttributeType = CardAttributeType.EffectStrength;

    protected override void Apply(Entity? entity) => new PickUpGoldEvent(EntityAttributes.Round(CardValue(cardAttributeType))).FireEvent();
}

/// <summary>Raises the maximum and heals by the card's value read as a level, and heals a share of it again.</summary>
public class PassiveHealthIncrease : OneShotBoost
{
    public CardAttributeType cardAttributeType = CardAttributeType.Health;
    public float healPercent = 1f;
    public bool updateMaxHealth = true;

    protected override void Apply(Entity? entity)
    {
        if (LevelHost?.PlayerHealth is not { } health) return;
        int n = ValueAtOwnLevel(cardAttributeType);
        health.ChangePlayerHealth(n, updateMaxHealth);
        health.ChangePlayerHealth(healPercent * n, false);
    }
}

/// <summary>A one-shot boost that shows two art pieces on the ball a moment after it is made.</summary>
public abstract class ArtBoost : OneShotBoost
{
    public string cardString1 = string.Empty;
    public string cardString2 = string.Empty;
    public CannonballArt? cannonballArtObject1;
    public CannonballArt? cannonballArtObject2;

    protected virtual bool ShowsArt => true;

    protected override void Awake()
    {
        var ball = LevelHost?.CannonBall;
        var art = ball?.GetComponentInChildren<IBallArt>(true);
        StartRoutine(ShowArt(art));
    }

    IEnumerator ShowArt(IBallArt? art)
    {
        yield return new WaitForSeconds(0.1f);
        if (art == null || !ShowsArt) yield break;
        art.Init();
        cannonballArtObject1 = art.GetCannonballArt(cardString1);
        cannonballArtObject2 = art.GetCannonballArt(cardString2);
        art.Visible(cardString1);
        art.Visible(cardString2);
    }

    protected ISpellBall? LevelBall => LevelHost?.CannonBall?.GetComponent<ISpellBall>();
}

/// <summary>The ball's damage rises by the card's damage.</summary>
public class MinorDamage : ArtBoost
{
    protected override bool ShowsArt => cardString1.Length > 0 && cardString2.Length > 0;

    protected override void Apply(Entity? entity) => LevelBall?.IncreaseDamage(EntityAttributes.Round(CardValue(CardAttributeType.Damage)));
}

/// <summary>The ball's damage and the player's health rise by the card's values.</summary>
public class DamageHealthUp : ArtBoost
{
    protected override void Apply(Entity? entity)
    {
        LevelBall?.IncreaseDamage(EntityAttributes.Round(CardValue(CardAttributeType.Damage)));
        int n = EntityAttributes.Round(CardValue(CardAttributeType.Health));
        RaiseAndHeal(n, n);
    }
}

/// <summary>Critical chance and damage from the card, on the entity handed to the cast.</summary>
public class CritMinion : OneShotBoost
{
    protected override void OnEnable() => active = false;

    protected override void Apply(Entity? entity)
    {
        entity?.AddAttribute(EntityAttribute.CriticalStrikeChance, CardValue(CardAttributeType.CritChance));
        entity?.AddAttribute(EntityAttribute.CriticalStrikeDamage, CardValue(CardAttributeType.CritDamage));
    }
}

/// <summary>Marks itself applied when made; nothing reads it.</summary>
public class PassiveStartingGold : Spell
{
    public bool passiveApplied;
    public CardAttributeType cardAttributeType = CardAttributeType.EffectStrength;

    protected override void Awake() => passiveApplied = true;
}
