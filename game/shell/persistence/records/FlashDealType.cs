/*
 * Tells deal kinds apart; an unassigned field reads as Card, not None.
 */
namespace Cannonball.Game.Shell.Persistence;

public enum FlashDealType { Card = 0, Ticket = 1, Token = 2, Chest = 3, None = 4 }
