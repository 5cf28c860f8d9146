/*
 * Gates SequenceHandler's runs; Ready is zero, so a new handler's state starts there.
 */
using System.Collections;
using System.Numerics;
using Cannonball.Engine.Physics;

namespace Cannonball.Game.Entities;

public enum SequenceState { Ready = 0, Executing = 1 }
