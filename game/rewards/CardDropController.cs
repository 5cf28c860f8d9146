using Cannonball.Engine.Core;
using Cannonball.Game.Entities;

namespace Cannonball.Game.Rewards;

/// <summary>Card and ticket drops of the level.</summary>
public class CardDropController : Component
{
    /// <summary>A champion drops tickets of the champion tier; other versions drop nothing here.</summary>
    public virtual void UnitDeathDrop(Entity entity) { }
}
