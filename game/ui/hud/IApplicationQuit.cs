using System.Collections;
using System.Globalization;
using System.Numerics;

namespace Cannonball.Game.UI;

/// <summary>What the pause menu needs of the program around the game: whether it runs inside the
/// development editor, and the request to quit. Without one the menu asks the engine's application.</summary>
public interface IApplicationQuit
{
    bool IsEditor { get; }
    void Quit();
}
