
/*
 * Kind stored on a PowerUp, whose field starts as PASSIVE, also the zero value.
 */
namespace Cannonball.Game.Entities;

public enum PowerUpType { PASSIVE = 0, CLICK = 1, AIM = 2, CLICK_CONSUME = 3 }
