using System.Collections;
using Cannonball.Engine.Core;
using Cannonball.Engine.Physics;
using Cannonball.Game.Entities;

namespace Cannonball.Game.Spells.Framework;

/// <summary>A scene prop's blast: whatever with a health enters takes a fixed damage, and the prop's area force switches on.</summary>
public class ExplosionCollision : Component
{
    public int damageAmount = 200;

    public override void OnTriggerEnter(Collider2D other)
    {
        var health = other.GetComponent<Health>();
        if (health == null) return;
        health.DealDamage(damageAmount, null);
        var effector = GetComponent<PointEffector2D>();
        if (effector != null) effector.Enabled = true;
    }
}
