/*
 * Extends per-proxy visiting with a best distance that callers can only read.
 */
using System.Numerics;

namespace Cannonball.Engine.Physics;

internal interface ICastVisitor : IProxyVisitor
{
    float BestDistance { get; }
}
