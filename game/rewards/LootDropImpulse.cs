using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Engine.Physics;

namespace Cannonball.Game.Rewards;

/// <summary>Throws a dropped pickup in a random direction.</summary>
public class LootDropImpulse : Component
{
    public float minForce = 1f;
    public float maxForce = 3f;
    Rigidbody2D? body;

    public void RandomImpulse() => RandomImpulseMult(1f);

    public void RandomImpulseMult(float mult)
    {
        body ??= GetComponent<Rigidbody2D>();
        if (body == null) return;
        body.Sleep();
        body.WakeUp();
        float angle = World.Random.Range(0f, MathF.PI * 2f);
        float strength = World.Random.Range(minForce * mult, maxForce * mult);
        body.AddForce(new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * strength, ForceMode2D.Impulse);
    }
}
