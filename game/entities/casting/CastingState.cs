/*
 * Two-way switch whose zero value, and so the default of an unassigned field, is Active.
 */
namespace Cannonball.Game.Entities;

public enum CastingState { Active = 0, Disabled = 1 }
