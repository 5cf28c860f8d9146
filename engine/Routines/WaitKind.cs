/*
 * Tells the scheduler which pass or test resumes a routine.
 */
using System.Collections;

namespace Cannonball.Engine.Routines;

/// <summary>
/// Routine holds until the awaited routine's Finish sets NextFrame.
/// </summary>
internal enum WaitKind : byte { NextFrame, PhysicsStep, ScaledSeconds, RealSeconds, UnpausedSeconds, Until, While, EndOfFrame, Routine, Count }
