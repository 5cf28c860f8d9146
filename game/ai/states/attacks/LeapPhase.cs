using System.Numerics;

namespace Cannonball.Game.AI;

/// <summary>The phases of every leap, run once per pounce of an entry, in this order.</summary>
public enum LeapPhase
{
    /// <summary>How many pounces this entry makes.</summary>
    Count,
    /// <summary>The next pounce's channel starts, or the entry is done.</summary>
    Channel,
    /// <summary>The channel's wait.</summary>
    Channelling,
    /// <summary>The target is settled.</summary>
    Aim,
    /// <summary>Off the ground: its layer, art and sound.</summary>
    TakeOff,
    /// <summary>The flight's length and the spells of its start.</summary>
    Launch,
    /// <summary>The flight's clock starts.</summary>
    Lift,
    /// <summary>Each tick of the flight, until its time is up.</summary>
    Flight,
    /// <summary>A flight moved on physics steps: the move of one step.</summary>
    FlightStep,
    /// <summary>Down again: the hit, the landing's spells, back on the ground.</summary>
    Landing,
    /// <summary>The pause after a landing before the next pounce.</summary>
    Recover,
}
