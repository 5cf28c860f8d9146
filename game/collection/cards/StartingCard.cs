namespace Cannonball.Game.Collection;

/// <summary>A card and a level, for authoring.</summary>
public class StartingCard
{
    public CollectibleCard? card;
    public int level;
}
