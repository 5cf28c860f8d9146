/*
 * Takes one proxy per call, so results build up in the implementer or its world.
 */
using System.Numerics;

namespace Cannonball.Engine.Physics;

internal interface IProxyVisitor
{
    void Visit(int proxy);
}
