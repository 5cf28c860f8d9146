/*
 * Adds no behaviour to the object carrying it: Init is empty.
 */
using System.Numerics;
using Cannonball.Engine.Core;

namespace Cannonball.Game.AI;

public class AISheepLevelOne : Component
{
    public void Init() { }
}
