/*
 * Ranks five rarities by ascending number, from Common to Divine.
 */
namespace PlimsySelection;

public enum RarirtyLevel { Common = 0, Uncommon = 1, Rare = 2, Legendary = 3, Divine = 4 }
