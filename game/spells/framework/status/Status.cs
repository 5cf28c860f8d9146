/*
 * Gives an object a string id, readable through a property, and runs no logic.
 */
using Cannonball.Engine.Core;

namespace Cannonball.Game.Spells.Framework;

public class Status : Component
{
    public string id = string.Empty;
    public string ID => id;
}
