
namespace Cannonball.Game.Spells.Framework;

/// <summary>Markers some spawned objects carry; they do nothing.</summary>
public sealed class SpellFixRotation : Cannonball.Engine.Core.Component { }
