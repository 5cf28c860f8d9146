using Cannonball.Game.Collection;

namespace Cannonball.Game.Entities;

/// <summary>A room exit as the entities near it read it: the card it asks for and whether it is the chosen one.</summary>
public interface IPortal
{
    CollectibleCard? requiredCard { get; }
    bool selectedPortal { get; }
}
