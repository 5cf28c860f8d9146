/*
 * Declares the two states an UpgradeSkill can hold; new skills start locked.
 */
namespace Cannonball.Game.UI.Collection;

public enum UpgradeSkillState { locked = 0, unlocked = 1 }
