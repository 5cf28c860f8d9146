/*
 * Turns a card's health percent into healing for the player when the power-up is activated. The
 * amount healed is kept as text, which the display reads afterwards, and the ball's art plays its
 * heal effect.
 */
using Cannonball.Game.Collection;
using Cannonball.Game.Entities;
using Cannonball.Game.Levels;

namespace Cannonball.Game.Rewards;

/// <summary>Heals the player by its card's health percent; the restore-health card adds the ball's grog bonus.</summary>
public sealed class HealPickupActivation : PowerUpActivator
{
    public const string RestoreHealthCard = "RestoreHealth";

    public CollectibleCard? card;
    public string currentDisplayValue = string.Empty;

    public override void ActivatePowerUp()
    {
        if (card == null) return;
        var level = LevelManagers.Instance;
        float percent = card.GetCurrentAttributeLevel(CardAttributeType.HealthPercent).value;
        var ball = level.levelState?.ballEntity;
        if (card.CollectibleCardID == RestoreHealthCard && ball != null && ball.HasAttribute(EntityAttribute.GrogIncrease))
            percent += ball.GetEntityAttributeData(EntityAttribute.GrogIncrease).value;
        int healed = level.PlayerHealth.HealPercent(percent);
        currentDisplayValue = healed.ToString(Engine.UI.UIFormat.Culture);
        level.levelState?.ballBehaviour?.cannonballArtManager?.PlayHeal();
    }

    /// <summary>
    /// Empty until the first activation, then the last amount healed.
    /// </summary>
    public override string DisplayText() => currentDisplayValue;
}
