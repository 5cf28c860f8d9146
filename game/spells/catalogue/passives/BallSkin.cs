using Cannonball.Game.Collection;
using Cannonball.Game.Entities;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>Dressing the cannonball in a card's look.</summary>
public static class BallSkin
{
    /// <summary>What a card names when it leaves the ball's look alone.</summary>
    public const string NoSkin = "base";

    /// <summary>Puts the card's ball skin on the caster's cannonball art; a caster without that art keeps its look.</summary>
    public static void Dress(Entity? caster, CollectibleCard? card)
    {
        if (card == null || string.IsNullOrEmpty(card.cannonBallSkinName) || card.cannonBallSkinName == NoSkin) return;
        caster?.cannonballArtManager?.SetSkin(card.cannonBallSkinName);
    }
}
