/*
 * Marks one unit within an encounter and maps its kind to a card and to a preview skin. The kind
 * alone drives both lookups: GetEncounterUnitCard returns the matching card, and Display shows the
 * matching skin. The two switches are separate, so a new kind needs a case in each, plus its own
 * card and skin fields.
 */
using Cannonball.Engine.Core;
using Cannonball.Game.Collection;
using Cannonball.Game.Entities;

namespace Cannonball.Game.Levels;

/// <summary>One unit of an encounter: its kind, and the card whose unit is spawned for each kind.</summary>
public class EncounterUnit : Component
{
    public EncounterUnitType encounterUnitType;
    public EntityVersion entityVersion;
    public CollectibleCard? sheepCard, pigCard, wolfCard, rabbiteCard, boarCard, batCard, plantCard, candleCard, totemCard, chestCard, powerupCard;
    public SceneObject? sheepSkin, pigSkin, wolfSkin, rabbiteSkin, boarSkin, batSkin, plantSkin, candleSkin, totemSkin, chestSkin, powerupSkin;

    /// <summary>
    /// Sheep has no case of its own and shares the default, so an unlisted kind also yields the
    /// sheep card. The result is null when the card for the kind was not assigned.
    /// </summary>
    public CollectibleCard? GetEncounterUnitCard() => encounterUnitType switch
    {
        EncounterUnitType.Pig => pigCard,
        EncounterUnitType.Wolf => wolfCard,
        EncounterUnitType.Rabbite => rabbiteCard,
        EncounterUnitType.Boar => boarCard,
        EncounterUnitType.Bat => batCard,
        EncounterUnitType.Plant => plantCard,
        EncounterUnitType.Candle => candleCard,
        EncounterUnitType.Totem => totemCard,
        EncounterUnitType.Chest => chestCard,
        EncounterUnitType.Powerup => powerupCard,
        _ => sheepCard,
    };

    /// <summary>Editor preview: hides every skin, then shows the one of the marker's kind.</summary>
    public void Display()
    {
        // A skin left out of this array would stay visible after the kind changes, so it must hold
        // each skin field; unassigned ones are skipped.
        foreach (var skin in new[] { sheepSkin, pigSkin, wolfSkin, rabbiteSkin, boarSkin, batSkin, plantSkin, candleSkin, totemSkin, powerupSkin, chestSkin })
            skin?.SetActive(false);
        var shown = encounterUnitType switch
        {
            EncounterUnitType.Pig => pigSkin,
            EncounterUnitType.Wolf => wolfSkin,
            EncounterUnitType.Rabbite => rabbiteSkin,
            EncounterUnitType.Boar => boarSkin,
            EncounterUnitType.Bat => batSkin,
            EncounterUnitType.Plant => plantSkin,
            EncounterUnitType.Candle => candleSkin,
            EncounterUnitType.Totem => totemSkin,
            EncounterUnitType.Chest => chestSkin,
            EncounterUnitType.Powerup => powerupSkin,
            _ => sheepSkin,
        };
        shown?.SetActive(true);
    }
}
