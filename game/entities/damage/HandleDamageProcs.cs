using Cannonball.Engine.Physics;

namespace Cannonball.Game.Entities;

/// <summary>The ball rolls its procs itself; this handler reacts to nothing.</summary>
public sealed class HandleDamageProcs : InertEventHandler { }
