using System.Numerics;
using Cannonball.Engine.Physics;

namespace Cannonball.Game.Entities;

/// <summary>Anything status effects can be attached to.</summary>
public interface StatusEffectable
{
    bool AttachStatusEffect(IStatusEffect effect);
    bool DettachStatusEffect(IStatusEffect effect);
}
