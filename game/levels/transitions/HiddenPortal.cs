using Cannonball.Engine.Physics;
using Cannonball.Game.Entities;

namespace Cannonball.Game.Levels;

/// <summary>A portal kept out of sight until its entity dies; only a portal marked selected is revealed.</summary>
public sealed class HiddenPortal : EntityEventHandler
{
    public Portal? hiddenPortal;

    public override void Death() => ActivatePortal();

    public void ActivatePortal()
    {
        if (hiddenPortal == null || !hiddenPortal.selectedPortal) return;
        hiddenPortal.GameObject.SetParent(entity?.GameObject.Parent ?? GameObject.Parent?.Parent);
        hiddenPortal.GameObject.SetActive(true);
    }

    public override void Hit(HitBehaviour behaviour) { }
    public override void Trigger(Collider2D collider2D) { }
    public override void Damage(int damage, Entity? entity) { }
    public override void OnInterval() { }
}
