/*
 * Carries a command's details from its sender through EntitySpellManager to the controllers;
 * senders call the constructor, then overwrite only the fields they need.
 */
using System.Numerics;

namespace Cannonball.Game.Entities;

/// <summary>What a spell command carries; copied by value everywhere.</summary>
public struct SpellCommandData
{
    public EntityAttribute castingAttribute;
    public bool active;
    public Entity? hitEntity;
    public SpellCommand command;
    /// <summary>
    /// The entity struck for DamageDealt and Strike, but the dealer itself for CritExecuted.
    /// </summary>
    public Entity? attackedEntity;
    public Vector3 castPosition;
    public Vector3 spawnPosition;
    public EntityAttribute entityAttribute;
    public bool attributeRemoved;
    public DamageData damageData;

    public SpellCommandData(bool active)
    {
        castingAttribute = EntityAttribute.NOOP;
        this.active = active;
        hitEntity = null;
        // EntitySpellManager passes the real command as a separate argument and leaves this
        // unchanged.
        command = SpellCommand.Default;
        attackedEntity = null;
        castPosition = Vector3.Zero;
        spawnPosition = Vector3.Zero;
        entityAttribute = EntityAttribute.NOOP;
        attributeRemoved = false;
        damageData = default;
    }
}
