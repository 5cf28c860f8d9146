using Cannonball.Engine.Core;
using Cannonball.Game.Collection;

namespace Cannonball.Game.UI.Collection;

/// <summary>A marker the talent scene data holds; it has no behaviour.</summary>
public sealed class TalentButton : Component
{
}
