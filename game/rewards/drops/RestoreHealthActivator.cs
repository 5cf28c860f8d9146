/*
 * Being enabled is the trigger: the heal sound and ball art play, then the player regains the
 * percentage given by the card's current level.
 */
using Cannonball.Engine.Core;
using Cannonball.Game.Collection;
using Cannonball.Game.Levels;

namespace Cannonball.Game.Rewards;

/// <summary>Heals once per object, when switched on.</summary>
public sealed class RestoreHealthActivator : Component
{
    public const string DefaultSound = "Play_sfx_pickup_health";

    public CollectibleCard? card;
    public bool healed;
    public string pickupSoundEvent = DefaultSound;

    protected override void OnEnable()
    {
        // Leaving early for want of a card or level keeps healed false, so a later enable tries
        // again.
        if (healed || card == null) return;
        var level = LevelManagers.InLevel;
        if (level == null) return;
        Shell.Managers.Instance.AudioManager.postEvent(pickupSoundEvent, GameObject);
        level.levelState?.ballBehaviour?.cannonballArtManager?.PlayHeal();
        level.PlayerHealth.HealPercent(card.GetCurrentAttributeLevel(CardAttributeType.HealthPercent).value);
        healed = true;
    }
}
