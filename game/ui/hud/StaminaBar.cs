using System.Collections;
using Cannonball.Engine.Core;

namespace Cannonball.Game.UI;

/// <summary>A place for a stamina bar in the layout; it has no behaviour.</summary>
public sealed class StaminaBar : Component
{
}
