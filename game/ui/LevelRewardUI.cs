using Cannonball.Engine.Core;
using Cannonball.Game.Collection;

namespace Cannonball.Game.UI;

/// <summary>The reward choice screen of a level; <see cref="selecting"/> is true while it waits for the player.</summary>
public class LevelRewardUI : Component
{
    public bool selecting;
    public bool activated;
    public bool levelRewardPicked, levelRewardCancelled;
    public CollectibleCard? activatedEffect;

    /// <summary>Puts a single card on the panel; a new card clears the last outcome.</summary>
    public virtual void SetActivator(CollectibleCard card, bool newActivator)
    {
        activatedEffect = card;
        levelRewardPicked = false;
        levelRewardCancelled = false;
        activated = true;
    }

    public virtual void LevelRewardOutro() => activated = false;
}
