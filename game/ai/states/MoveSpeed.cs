/*
 * Registers the move-speed attributes on a modulator and reads a speed multiplier through it.
 */
using Cannonball.Game.Entities;

namespace Cannonball.Game.AI;

/// <summary>The move-speed modulator every moving state fills at initialisation.</summary>
internal static class MoveSpeed
{
    public static void Prepare(EntityAttributeModulator modulator)
    {
        // The Contains checks let a modulator be prepared repeatedly without listing an attribute
        // twice.
        if (!modulator.modAttributes.Contains(EntityAttribute.MoveSpeedMod)) modulator.modAttributes.Add(EntityAttribute.MoveSpeedMod);
        if (!modulator.flatAttributes.Contains(EntityAttribute.MoveSpeedFlat)) modulator.flatAttributes.Add(EntityAttribute.MoveSpeedFlat);
    }

    /// <summary>
    /// Without an entity the multiplier comes back unchanged.
    /// </summary>
    public static float Of(EntityAttributeModulator modulator, float multiplier, Entity? entity) =>
        entity != null ? modulator.GetModifiedValue(multiplier, entity) : multiplier;
}
