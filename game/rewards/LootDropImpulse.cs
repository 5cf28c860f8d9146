using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Engine.Physics;

namespace Cannonball.Game.Rewards;

/// <summary>Throws a dropped pickup in a random direction, with an impulse from 2 to 4 by default.</summary>
public class LootDropImpulse : Component
{
    public float minForce = 2f;
    public float maxForce = 4f;
    Rigidbody2D? body;

    public void RandomImpulse() => RandomImpulseMult(1f);

    public void RandomImpulseMult(float mult)
    {
        body ??= GetComponent<Rigidbody2D>();
        if (body == null) return;
        body.Sleep();
        body.WakeUp();
        var point = World.Random.InsideUnitCircle();
        var direction = point == Vector2.Zero ? Vector2.UnitX : Vector2.Normalize(point);
        float strength = World.Random.Range(minForce * mult, maxForce * mult);
        body.AddForce(direction * strength, ForceMode2D.Impulse);
    }
}
