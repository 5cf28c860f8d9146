/*
 * Tells MapComplete which trigger to fire, "spawn" or "despawn".
 */
using Cannonball.Game.Entities;

namespace Cannonball.Game.UI.PlayMap;

public enum MapState { Despawn = 0, Spawn = 1 }
