namespace Cannonball.Game.Collection;

/// <summary>
/// What a drop table asks of the run about an owned powerup card before it offers it: whether the level
/// being played holds its effect already and whether the level (its shop) may take it. The run manager
/// implements it; the services object keeps it beside the run manager.
/// </summary>
public interface IRunPowerups
{
    /// <summary>Whether the current level has the card's effect applied.</summary>
    bool HoldsActivatedEffect(string cardId);

    /// <summary>Whether the current level may take the card (its shop does not hold it back).</summary>
    bool CanAddActivatedEffectCard(CollectibleCard card);
}
