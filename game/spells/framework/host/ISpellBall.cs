using Cannonball.Engine.Animation.States;
using Cannonball.Engine.Core;
using Cannonball.Engine.Physics;
using Cannonball.Game.Entities;

namespace Cannonball.Game.Spells.Framework;

/// <summary>The cannonball as spells use it: its entity, damage, animator and art, knock-backs and the leap.</summary>
public interface ISpellBall
{
    SceneObject GameObject { get; }
    Entity? Entity { get; }
    Rigidbody2D? RigidBody { get; }
    Animator? BallAnimator { get; }
    IBallArt? BallArt { get; }
    int DamageAmount { get; }
    void IncreaseDamage(int bonus);
    void KnockBackFromUnit(Entity unit, int damage, float force, float duration, bool ignoreDistance);
    /// <summary>Lifts the ball out of control for a leap.</summary>
    void BeginLeap();
    /// <summary>Lands a leap: the ball fires again and is back under control.</summary>
    void EndLeap();
}
