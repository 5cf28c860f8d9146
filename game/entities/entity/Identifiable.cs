using System.Numerics;
using Cannonball.Engine.Physics;

namespace Cannonball.Game.Entities;

/// <summary>Anything with a stable identity.</summary>
public interface Identifiable
{
    Guid ID();
}
