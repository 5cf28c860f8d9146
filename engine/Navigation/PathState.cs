/*
 * PathQueue.Peek returns a path only while it is Queued, dropping entries in other states.
 */
using System.Numerics;

namespace Cannonball.Engine.Navigation;

public enum PathState { Idle, Queued, Done, Canceled }
