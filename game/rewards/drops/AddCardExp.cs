/*
 * Overrides the entity event reactions with empty bodies, so carrying this component changes
 * nothing when they are raised.
 */
using Cannonball.Engine.Core;
using Cannonball.Engine.Physics;
using Cannonball.Game.Collection;
using Cannonball.Game.Entities;

namespace Cannonball.Game.Rewards;

/// <summary>Kept for templates that still carry it: none of its reactions does anything.</summary>
public sealed class AddCardExp : EntityEventHandler
{
    /// <summary>
    /// Nothing in this class reads these fields, so their values have no effect here.
    /// </summary>
    public string collectibleCardID = string.Empty;
    public CollectibleCard? card;
    public int cardExpBonus;
    public SceneObject? cardObject;
    public InventoryCard? inventoryCard;
    public int percentChance;
    public CardType cardType;

    /// <summary>
    /// The base Init is not called either, so any setup it does is skipped.
    /// </summary>
    public override void Init() { }
    public override void Hit(HitBehaviour behaviour) { }
    public override void Death() { }
    public override void Trigger(Collider2D collider2D) { }
    public override void Damage(int damage, Entity? entity) { }
    public override void OnInterval() { }
}
