using Cannonball.Engine.Core;

namespace Cannonball.Game.UI;

/// <summary>The powerup choice screen; <see cref="selecting"/> is true while it waits for the player.</summary>
public class LevelActivatorUI : Component
{
    public bool selecting;

    /// <summary>The cards on offer; the choice itself comes with the choice screen.</summary>
    public readonly List<Collection.CollectibleCard> offered = new();

    public virtual void InitActivators(List<Collection.CollectibleCard> activatedEffectCards)
    {
        offered.Clear();
        offered.AddRange(activatedEffectCards);
    }
}
