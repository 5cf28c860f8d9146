using Cannonball.Engine.Core;

namespace Cannonball.Game.Levels;

/// <summary>Swaps one tile for another over the tile map on its object when it starts.</summary>
public class Tilemap_Swapper : Component
{
    public string tileA = string.Empty;
    public string tileB = string.Empty;

    protected override void Start() => GetComponent<RoomTileMap>()?.SwapTile(tileA, tileB);
}
