/*
 * Marks whether Health still takes damage; an unset value reads Dead.
 */
namespace Cannonball.Game.Entities;

public enum HealthStatus { Dead = 0, Alive = 1 }
