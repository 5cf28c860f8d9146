/*
 * Adds no state or behaviour of its own to Component.
 */
using Cannonball.Engine.Core;

namespace Cannonball.Game.Rewards;

public sealed class ActivatedEffectManager : Component { }
