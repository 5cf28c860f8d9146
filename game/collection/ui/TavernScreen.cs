using Cannonball.Engine.Core;

namespace Cannonball.Game.Collection;

/// <summary>The tavern screen: pirate portraits and talents. Only what the menu asks of it is in place yet.</summary>
public sealed class TavernScreen : Component
{
    public void Display() { }
}
