/*
 * Checks that GetModifiedValue answers from the attributes as they stand at the call, not from an
 * earlier answer. Speed builds a modulator that lists one mod and one flat attribute, and the
 * tests change a table, a list or a flag between calls. The expected numbers fit value × (1 +
 * mods) + flats: 2 with mod 0.5 and flat 1 gives 4. Steps build on what earlier ones left on the
 * unit, so their order matters.
 */
using Cannonball.Game.Entities;

namespace Cannonball.Game.Tests.EntityCore;

/// <summary>A modulator's answer follows every change of the table it reads, asked again and again.</summary>
public sealed class AttributeModulatorTests
{
    static EntityAttributeModulator Speed() => new()
    {
        modAttributes = { EntityAttribute.MoveSpeedMod },
        flatAttributes = { EntityAttribute.MoveSpeedFlat },
    };

    [Fact]
    public void The_answer_follows_the_unit_s_table_another_unit_s_and_the_modulator_s_own_lists()
    {
        using var w = new EntityWorld();
        var e = w.Spawn(EntityWorld.Creature());
        var other = w.Spawn(EntityWorld.Creature("other"));
        var m = Speed();
        Assert.Equal(2f, m.GetModifiedValue(2f, e));
        e.AddAttribute(EntityAttribute.MoveSpeedMod, 0.5f);
        Assert.Equal(3f, m.GetModifiedValue(2f, e));
        e.AddAttribute(EntityAttribute.MoveSpeedFlat, 1f);
        Assert.Equal(4f, m.GetModifiedValue(2f, e));
        // the same answer asked again, then for another value of the same table
        Assert.Equal(4f, m.GetModifiedValue(2f, e));
        Assert.Equal(7f, m.GetModifiedValue(4f, e));
        Assert.Equal(2f, m.GetModifiedValue(2f, other));
        Assert.Equal(4f, m.GetModifiedValue(2f, e));
        e.RemoveAttribute(EntityAttribute.MoveSpeedMod, 0.5f);
        Assert.Equal(3f, m.GetModifiedValue(2f, e));
        // With the flag set the flat is subtracted: only the flat 1 is left on the unit, so 2 − 1
        // = 1.
        m.negativeCorrelation = true;
        Assert.Equal(1f, m.GetModifiedValue(2f, e));
        m.negativeCorrelation = false;
        e.AddAttribute(EntityAttribute.Snare, 0.25f);
        Assert.Equal(3f, m.GetModifiedValue(2f, e));
        // Snare counts only once the modulator lists it: 2 × 1.25 + 1 = 3.5, where the 0.25 was
        // ignored before.
        m.modAttributes.Add(EntityAttribute.Snare);
        Assert.Equal(3.5f, m.GetModifiedValue(2f, e));
        e.ClearAttributes();
        Assert.Equal(2f, m.GetModifiedValue(2f, e));
    }

    [Fact]
    public void A_follower_is_answered_with_its_summoner_s_attributes_as_they_change()
    {
        using var w = new EntityWorld();
        var summoner = w.Spawn(EntityWorld.Creature("captain"));
        var e = w.Spawn(EntityWorld.Creature());
        var m = Speed();
        e.AddAttribute(EntityAttribute.MoveSpeedFlat, 5f);
        Assert.Equal(7f, m.GetModifiedValue(2f, e));
        summoner.AddFollower(e);
        e.isFollower = true;
        e.summonerEntity = summoner;
        // The follower's own flat 5 no longer counts and the summoner has nothing yet, so 2 comes
        // back unchanged.
        Assert.Equal(2f, m.GetModifiedValue(2f, e));
        summoner.AddAttribute(EntityAttribute.MoveSpeedMod, 1f);
        Assert.Equal(4f, m.GetModifiedValue(2f, e));
        summoner.RemoveAttribute(EntityAttribute.MoveSpeedMod, 1f);
        Assert.Equal(2f, m.GetModifiedValue(2f, e));
    }
}
