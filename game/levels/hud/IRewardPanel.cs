using Cannonball.Game.Collection;

namespace Cannonball.Game.Levels;

/// <summary>The HUD's single-card reward panel as a reward puts a card on it and waits for the answer.</summary>
public interface IRewardPanel
{
    /// <summary>True while the panel is up.</summary>
    bool activated { get; }

    /// <summary>True while the panel waits for its card to be taken or declined.</summary>
    bool selecting { get; }

    bool levelRewardPicked { get; }
    bool levelRewardCancelled { get; }

    void SetActivator(CollectibleCard incomingActivatedEffect, bool newActivator);
    void DisplayActivator(CollectibleCard activatedEffect);
    void LevelRewardOutro();
}
