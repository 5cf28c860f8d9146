using Cannonball.Game.Collection;

namespace Cannonball.Game.Levels.Worlds;

/// <summary>A level scene's catalogue entry; read by nothing in the game.</summary>
public class RoomData
{
    public string SceneLink = string.Empty;
    public CollectibleCard[] RequiredCollectionCards = Array.Empty<CollectibleCard>();
    public int RequiredCollectionLevel;
    public bool HasBoss;
}
