using Cannonball.Engine.Core;
using Cannonball.Game.Collection;

namespace Cannonball.Game.Liveops;

/// <summary>The purchase celebration pop-up. Only the win-streak call is in place: it remembers the card.</summary>
public class ShopCelebration : Component
{
    public CollectibleCard? celebratedCard;

    public void Init() { }

    public virtual void CelebrateWinStreak(CollectibleCard card) => celebratedCard = card;
}
