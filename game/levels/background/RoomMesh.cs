using System.Numerics;
using Cannonball.Engine.Rendering;

namespace Cannonball.Game.Levels;

/// <summary>
/// A room's background drawn from shapes: the island the room sits on (its half width and its
/// bottom and top edges in room units), a shore round it, and a jetty at the top for each exit
/// (or one at the side for a room that leaves northwards).
/// </summary>
public class RoomMesh
{
    public string name = string.Empty;
    public float halfWidth = 3.4f;
    public float bottom = -3.6f;
    public float top = 5.4f;
    public int exits = 1;
    public bool north;
    public Color sand = new(214, 190, 138);
    public Color shore = new(120, 196, 210);
    public Color jetty = new(122, 86, 58);
}
