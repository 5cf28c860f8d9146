using Cannonball.Game.Collection;

namespace Cannonball.Game.Levels;

/// <summary>The HUD's powerup choice screen as the level and its rewards open it.</summary>
public interface IPowerupChoiceScreen
{
    /// <summary>True while the screen waits for a choice.</summary>
    bool selecting { get; }

    void InitActivators(List<CollectibleCard> activatedEffectCards);
    void InitActivatorsBoost(List<CollectibleCard> activatedEffectCards);
}
