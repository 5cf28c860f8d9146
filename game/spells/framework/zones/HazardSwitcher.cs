using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Engine.Physics;

namespace Cannonball.Game.Spells.Framework;

/// <summary>A marker some zone templates carry; it does nothing.</summary>
public sealed class HazardSwitcher : Component { }
