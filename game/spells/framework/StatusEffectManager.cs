using Cannonball.Engine.Core;

namespace Cannonball.Game.Spells.Framework;

/// <summary>The level's status-effect service, found by the level locator. Its work comes with the status effects.</summary>
public class StatusEffectManager : Component { }
