using Cannonball.Engine.Animation.States;
using Cannonball.Engine.Physics;
using Cannonball.Game.Collection;
using Cannonball.Game.Entities;

namespace Cannonball.Game.Rewards;

/// <summary>The level-up chest's pickup: it opens a powerup choice when the ball takes it. Its opening comes with the offers.</summary>
public class ActivatePowerups : EntityEventHandler, ItemDropController
{
    public LevelUpReward levelUpReward;
    public LootDestroy? lootDestroy;
    public Animator? animator;
    public bool dropped;
    public bool pickedUp;

    public override void Hit(HitBehaviour behaviour) { }
    public override void Death() { }
    public override void Trigger(Collider2D collider2D) { }
    public override void Damage(int damage, Entity? entity) { }
    public override void OnInterval() { }
    public void LevelVictory(bool victory) { }
    public void Dropped() => dropped = true;
}
