namespace Cannonball.Game.Levels;

/// <summary>The background art chosen by room sub-type, size and number of exits; its contents come with the room decoration.</summary>
public class RoomBackgroundMeshConfig
{
    public string name = string.Empty;
}
