using System.Numerics;
using Cannonball.Engine.Clock;
using Cannonball.Game.Entities;

namespace Cannonball.Game.Spells.Framework;

/// <summary>
/// What every shot of a world asks its level alike in a physics step, asked once per step: hundreds of shots
/// test their place against the room's walls each step, and the walls change only between steps (a room is
/// entered and moved in the transition's routine). Outside a physics step each question goes to the level.
/// </summary>
public sealed class ShotStepAnswers
{
    SpellHost? host;
    long frame = -1;
    float fixedTime = float.NaN;
    bool hasWalls;
    RoomWalls walls;

    /// <summary>Whether <paramref name="at"/> lies inside the current room's walls, as <see cref="SpellHost.RoomEncloses"/> answers.</summary>
    public bool RoomEncloses(SpellHost level, GameClock clock, Vector3 at)
    {
        if (!clock.InPhysicsStep) return level.RoomEncloses(at);
        if (!ReferenceEquals(level, host) || clock.FrameCount != frame || clock.FixedTime != fixedTime)
        {
            host = level;
            frame = clock.FrameCount;
            fixedTime = clock.FixedTime;
            hasWalls = level.RoomWalls(out walls);
        }
        return !hasWalls || walls.Encloses(at);
    }
}
