/*
 * Picks one of three elite configurations by room size; any size other than Medium or Large falls
 * through to the small one.
 */
using Cannonball.Game.Entities;

namespace Cannonball.Game.Levels;

/// <summary>Elite counts by room size.</summary>
public class SubroomEliteEntityConfiguration
{
    public EliteEntityConfiguration small = new();
    public EliteEntityConfiguration medium = new();
    public EliteEntityConfiguration large = new();

    public EliteEntityConfiguration ForSize(RoomSize size) => size switch
    {
        RoomSize.Medium => medium,
        RoomSize.Large => large,
        _ => small,
    };
}
