/*
 * Declares an empty component with no state or behaviour of its own.
 */
using System.Collections;
using System.Numerics;
using Cannonball.Engine.Core;
using Color = Cannonball.Engine.Rendering.Color;

namespace Cannonball.Game.UI;

public sealed class LootTurnInUI : Component { }
