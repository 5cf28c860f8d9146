using Cannonball.Game.Collection;
namespace Cannonball.Game.UI.Collection;

/// <summary>
/// What the tavern does by itself when it first shows, for the window's checks: open this pirate's talent page
/// (a pirate card id; empty: nothing). Set before the tavern shows; one per world.
/// </summary>
public sealed class TalentPageStart
{
    public string pirateCardId = "";
    /// <summary>Set once the page was opened, so showing the tavern again starts as a player left it.</summary>
    public bool done;
}
