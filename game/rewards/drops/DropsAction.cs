using Cannonball.Engine.Physics;
using Cannonball.Game.Entities;

namespace Cannonball.Game.Rewards;

/// <summary>An entity reaction that pours out one full drop bundle of its controller each time any of its relays reports.</summary>
public class DropsAction : EntityEventHandler
{
    public DropsController? dropsController;

    public override void Hit(HitBehaviour behaviour) => Play();
    public override void Death() => Play();
    public override void Trigger(Collider2D collider2D) => Play();
    public override void Damage(int damage, Entity? entity) => Play();
    public override void OnInterval() => Play();

    public void Play() => dropsController?.SpawnDrops(0f);
}
