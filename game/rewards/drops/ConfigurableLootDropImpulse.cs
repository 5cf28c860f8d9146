/*
 * Pushes a piece of loot in a random direction with a strength drawn between two limits, on
 * enabling when the flag is set or whenever a caller asks.
 */
using Cannonball.Engine.Core;
using Cannonball.Engine.Physics;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Rewards;

/// <summary>A drop's scatter as a continuous push (not an impulse), optionally given when it wakes.</summary>
public sealed class ConfigurableLootDropImpulse : Component, ILootImpulse
{
    public Rigidbody2D? lootRigidbody;
    public float minForce = 4f;
    public float maxForce = 8f;
    public bool applyOnWake;

    protected override void OnEnable()
    {
        lootRigidbody ??= GetComponent<Rigidbody2D>();
        if (applyOnWake) RandomImpulse();
    }

    public void RandomImpulse()
    {
        // Looked up here too, since a call can come before OnEnable has run; with no body found,
        // nothing is pushed.
        lootRigidbody ??= GetComponent<Rigidbody2D>();
        if (lootRigidbody == null) return;
        var direction = LootDropImpulse.RandomDirection(World.Random);
        lootRigidbody.AddForce(direction * World.Random.Range(minForce, maxForce), ForceMode2D.Force);
    }
}
