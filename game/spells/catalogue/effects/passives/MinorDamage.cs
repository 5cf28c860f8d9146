/*
 * Adds the card's rounded damage to the level's ball once, with optional art.
 */
using System.Collections;
using Cannonball.Game.Collection;
using Cannonball.Game.Entities;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>The ball's damage rises by the card's damage.</summary>
public class MinorDamage : ArtBoost
{
    /// <summary>
    /// One empty name stops ShowArt before it touches the art.
    /// </summary>
    protected override bool ShowsArt => cardString1.Length > 0 && cardString2.Length > 0;

    protected override void Apply(Entity? entity) => LevelBall?.IncreaseDamage(EntityAttributes.Round(CardValue(CardAttributeType.Damage)));
}
