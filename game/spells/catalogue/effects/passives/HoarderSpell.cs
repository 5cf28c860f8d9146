/*
 * Polls the level's purchase count on each update and applies the boost once per purchase not yet
 * counted.
 */
using Cannonball.Game.Entities;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>Applies its boost once for every shop purchase of the level.</summary>
public class HoarderSpell : Spell
{
    public int numberOfPurchases;
    public EntityAttributeApplicator? entityAttributeApplicator;
    public int goldSpent;

    protected override void Update()
    {
        if (LevelHost?.NumberOfPurchases is not { } purchases || purchases == numberOfPurchases) return;
        // Going from 2 to 5 purchases applies it three times; a lower count applies nothing and is
        // just stored.
        if (castingEntity != null && entityAttributeApplicator != null)
            for (int i = numberOfPurchases; i < purchases; i++) entityAttributeApplicator.ApplyAttributes(castingEntity);
        numberOfPurchases = purchases;
    }
}
