using Cannonball.Engine.Core;

namespace Cannonball.Game.Collection;

/// <summary>A marker the talent scene data holds; it has no behaviour.</summary>
public sealed class TalentButton : Component
{
}
