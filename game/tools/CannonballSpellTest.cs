using System.Collections;
using Cannonball.Engine.Core;

namespace Cannonball.Game.Tools;

/// <summary>Has no behaviour.</summary>
public sealed class CannonballSpellTest : Component { }
