using System.Numerics;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Physics;

namespace Cannonball.Game.AI;

/// <summary>Kept for templates that place it: the object a summon carries; it does nothing itself.</summary>
public class SummonSpawner : Engine.Core.Component
{
    public Template? statusEffectObject;
}
