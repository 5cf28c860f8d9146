using Cannonball.Engine.Core;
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

    public override string DisplayText() => currentDisplayValue;
}

/// <summary>Heals once per object, when switched on.</summary>
public sealed class RestoreHealthActivator : Component
{
    public const string DefaultSound = "Play_sfx_pickup_health";

    public CollectibleCard? card;
    public bool healed;
    public string pickupSoundEvent = DefaultSound;

    protected override void OnEnable()
    {
        if (healed || card == null) return;
        var level = LevelManagers.InLevel;
        if (level == null) return;
        Shell.Managers.Instance.AudioManager.postEvent(pickupSoundEvent, GameObject);
        level.levelState?.ballBehaviour?.cannonballArtManager?.PlayHeal();
        level.PlayerHealth.HealPercent(card.GetCurrentAttributeLevel(CardAttributeType.HealthPercent).value);
        healed = true;
    }
}
