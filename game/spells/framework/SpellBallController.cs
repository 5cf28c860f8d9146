using Cannonball.Engine.Core;
using Cannonball.Game.Entities;

namespace Cannonball.Game.Spells.Framework;

/// <summary>The ball of a spell that rides a spell projectile; exposes its entity.</summary>
public sealed class SpellBallController : Component
{
    public Entity? entity;
}
