/*
 * Lists an owned card's states; a new InventoryCardSaveState starts as Unlocked, the zero value.
 */
namespace Cannonball.Game.Shell.Persistence;

public enum InventoryCardState { Unlocked = 0, Locked = 1, LevelUp = 2, ExperienceUp = 3, Hidden = 4, Undiscovered = 5, Discovered = 6 }
