/*
 * Checks the ledger that adds up a card's upgrade values. Applying an option makes
 * SpellAttributesManager count that upgrade for that card, pick the card's attribute level from
 * the count and add its value to a running total. The counts are kept by card ID and then upgrade
 * ID, while the total is shared by the upgrades of a card.
 */
using Cannonball.Game.Collection;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Tests.Spells;

public class SpellUpgradeTests
{
    [Fact]
    public void Each_application_of_an_upgrade_adds_the_cards_values_at_the_level_of_that_application()
    {
        var card = new CollectibleCard { CollectibleCardID = "bolt" };
        var levels = new CardAttribute();
        // Levels 0, 1 and 2 hold the values 1, 2 and 3, so a sum shows which levels were read.
        for (int i = 0; i < 3; i++) levels.attributeLevels[i].value = i + 1;
        card.attributes[CardAttributeType.Damage] = levels;
        var ledger = new SpellAttributesManager();
        var sharper = new SpellUpgrade { ID = "sharper", upgradeAttributes = { CardAttributeType.Damage } };
        var heavier = new SpellUpgrade { ID = "heavier", upgradeAttributes = { CardAttributeType.Damage } };

        Assert.False(ledger.HasSpellAttribute(card, CardAttributeType.Damage));
        // An attribute that was never added reads as zero and does not throw.
        Assert.Equal(0f, ledger.SpellAttributeValue(card, CardAttributeType.Damage));
        // The first two applications both read level 0 and the third reads level 1, giving 1 + 1 +
        // 2 = 4.
        for (int i = 0; i < 3; i++) ledger.AddSpellAttribute(new SpellUpgradeOption { spellCard = card, spellUpgrade = sharper });
        Assert.Equal(1f + 1f + 2f, ledger.SpellAttributeValue(card, CardAttributeType.Damage));
        Assert.Equal(3, ledger.spellUpgradeCount["bolt"]["sharper"]);
        // A second upgrade starts its own count, so it adds level 0's value again: 4 + 1 = 5.
        ledger.AddSpellAttribute(new SpellUpgradeOption { spellCard = card, spellUpgrade = heavier });
        Assert.Equal(5f, ledger.SpellAttributeValue(card, CardAttributeType.Damage));
        Assert.False(ledger.HasSpellAttribute(card, CardAttributeType.Range));
        // Nothing here sets maxTimes, so 3 is what a new upgrade starts with.
        Assert.Equal(3, sharper.maxTimes);
    }
}
