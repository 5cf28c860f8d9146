using System.Collections;
using Cannonball.Engine.Core;

namespace Cannonball.Game.Tools;

/// <summary>A cheat button with no behaviour left.</summary>
public sealed class CheatButton : Component
{
    public Component? collectionReader;

    public void levelcards() { }
}
