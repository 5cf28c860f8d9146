using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Engine.Physics;
using Cannonball.Engine.Random;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Rewards;

/// <summary>Throws a dropped pickup in a random direction, with an impulse from 2 to 4 by default.</summary>
public class LootDropImpulse : Component, ILootImpulse
{
    public float minForce = 2f;
    public float maxForce = 4f;
    public Rigidbody2D? lootRigidbody;

    public void RandomImpulse() => RandomImpulseMult(1f);

    public void RandomImpulseMult(float mult)
    {
        lootRigidbody ??= GetComponent<Rigidbody2D>();
        if (lootRigidbody == null) return;
        var direction = RandomDirection(World.Random);
        lootRigidbody.Sleep();
        lootRigidbody.WakeUp();
        float strength = World.Random.Range(minForce * mult, maxForce * mult);
        lootRigidbody.AddForce(direction * strength, ForceMode2D.Impulse);
    }

    /// <summary>A random point of the unit circle, made a direction (the centre itself counts as right).</summary>
    public static Vector2 RandomDirection(Rng rng)
    {
        var point = rng.InsideUnitCircle();
        return point == Vector2.Zero ? Vector2.UnitX : Vector2.Normalize(point);
    }
}
