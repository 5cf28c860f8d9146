using Cannonball.Engine.Core;

namespace Cannonball.Game.UI;

/// <summary>The play map's campaign. Nothing of it is in place yet beyond the type the level tiles store.</summary>
public class PlayCampaign : Component
{
}
