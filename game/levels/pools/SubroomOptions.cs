/*
 * Holds a list of room sets, empty rather than null by default.
 */
using Cannonball.Game.Shell;

namespace Cannonball.Game.Levels;

public class SubroomOptions
{
    public List<SubroomSet> subroomSets = new();
}
