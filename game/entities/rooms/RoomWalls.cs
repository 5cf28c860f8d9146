using System.Numerics;

namespace Cannonball.Game.Entities;

/// <summary>
/// A room's outer walls as a box about the room's place: a point lies inside when its offset from
/// <see cref="Origin"/> falls within <see cref="Min"/> and <see cref="Max"/>, edges included.
/// </summary>
public readonly record struct RoomWalls(Vector2 Origin, Vector2 Min, Vector2 Max)
{
    public bool Encloses(Vector3 point)
    {
        var at = new Vector2(point.X, point.Y) - Origin;
        return at.X >= Min.X && at.X <= Max.X && at.Y >= Min.Y && at.Y <= Max.Y;
    }
}
