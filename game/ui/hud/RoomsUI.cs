using System.Collections;

namespace Cannonball.Game.UI;

/// <summary>The chest panel's twin of the layout; it is not a rooms display.</summary>
public sealed class RoomsUI : ChestPanel
{
    protected override string WithChests => "chest";
}
