using System.Numerics;
using Cannonball.Engine.Physics;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Entities;

/// <summary>Anything status effects can be attached to.</summary>
public interface StatusEffectable
{
    bool AttachStatusEffect(StatusEffect effect);
    bool DettachStatusEffect(StatusEffect effect);
}
