/*
 * Checks the worth of each dice outcome, then rolls a physical die and follows it until it pays.
 * Dice builds a spell whose outcome table holds a single drop, which takes chance out of the
 * result. GetValue is tested alone, while RollDice returns the thrown die whose progress is read
 * from its body, the level's log and the ball's health and attributes. The pay-out comes only
 * after frames have been stepped, so nothing is checked straight after a roll.
 */
using System.Numerics;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Game.Collection;
using Cannonball.Game.Entities;
using Cannonball.Game.Spells.Catalogue;

namespace Cannonball.Game.Tests.Spells.Catalogue.Effects;

/// <summary>The dice gamble: what each outcome is worth, and the pay-out once the die has settled.</summary>
public class DiceTests
{
    /// <summary>
    /// The curse applicator gets its attribute before Init and is complete before the spell
    /// receives it. Leaving it out gives a spell with an empty curse list.
    /// </summary>
    static DiceSpell Dice(EffectWorld w, DiceOutComes outcome, bool withCurse = true)
    {
        var curse = w.World.CreateObject("Curse").AddComponent<EntityAttributeApplicator>();
        curse.attributesToApply.Add(new EntityAttributeConfiguration { entityAttribute = EntityAttribute.Stun, value = 1f });
        curse.Init();
        return w.Spell<DiceSpell>(configure: s =>
        {
            s.dicePrefab = w.World.GetSystem<AssetCatalogue>().LoadTemplate("spells/objects/die");
            // A lone drop with a weight of 1 makes the roll certain to give the requested outcome.
            s.diceOutcomeTable = new WeightedTable { drops = { new Drop { dropType = DropType.DiceRollOutcome, diceOutCome = outcome, spawnWeight = 1 } } };
            (s.ticketAmount, s.tokenAmount, s.goldAmount, s.damageAmount) = (3.5f, 2f, 12f, 0.1f);
            if (withCurse) s.curses.Add(curse);
        });
    }

    [Theory]
    [InlineData(DiceOutComes.Tickets, 3.5f)]
    [InlineData(DiceOutComes.Tokens, 2f)]
    [InlineData(DiceOutComes.Gold, 12f)]
    [InlineData(DiceOutComes.Damage, 2.5f)]
    [InlineData(DiceOutComes.Curse, 0f)]
    [InlineData(DiceOutComes.Powerup, 0f)]
    public void Each_outcome_is_worth_its_amount_and_damage_a_share_of_the_maximum(DiceOutComes outcome, float value)
    {
        using var w = new EffectWorld();
        // Damage is the one amount taken as a share: 0.1 of a maximum of 25 is 2.5, while the
        // other outcomes ignore this number.
        w.Health.MaxHealth = 25f;
        Assert.Equal(value, Dice(w, outcome).GetValue(outcome));
    }

    [Fact]
    public void The_die_pays_a_tenth_of_a_second_after_it_comes_to_rest()
    {
        using var w = new EffectWorld();
        w.Health.MaxHealth = 25f;
        var die = Dice(w, DiceOutComes.Damage).RollDice(new Vector3(2f, 0f, 0f))!;
        var body = die.GetComponent<Engine.Physics.Rigidbody2D>()!;
        var start = die.GameObject.Position;
        int hp = w.BallEntity.Health!.GetCurrentHealth();
        float t = 0f, restAt = -1f, paidAt = -1f;
        // Stops at the pay-out or after 5 s; without a pay-out paidAt stays at -1 and the range
        // check below fails.
        while (t < 5f && paidAt < 0f)
        {
            // Single frames give the moments of rest and payment to within a frame, which the
            // narrow range below needs.
            w.S.Level.Host.StepFrames(1);
            t += w.World.Clock.DeltaTime;
            // Speed counts only after RollWait, so a die that is still slow at the start is not
            // taken for one at rest. Only the first such moment is kept.
            if (restAt < 0f && t > RollDice.RollWait && body.Velocity.Length() <= RollDice.RestSpeed) restAt = t;
            if (w.S.Level.Logs.Contains("diceOutCome: Damage Value: 2.5")) paidAt = t;
        }
        Assert.True(restAt > RollDice.RollWait, "the die rolled");
        Assert.InRange(paidAt - restAt, RollDice.SettleWait - 0.001f, RollDice.SettleWait + 0.05f);
        // 2.5 rounds to the even 2
        Assert.Equal(hp - 2, w.BallEntity.Health!.GetCurrentHealth());
        // The die must also have travelled, since one that never moved would pass the rest check
        // as well.
        Assert.True(Vector3.Distance(start, die.GameObject.Position) > 0.5f);
        Assert.False(die.initialized);
    }

    [Theory]
    [InlineData(DiceOutComes.Gold, true)]
    [InlineData(DiceOutComes.Curse, true)]
    [InlineData(DiceOutComes.Curse, false)]
    public void A_die_pays_its_outcome_even_when_no_curse_is_configured(DiceOutComes outcome, bool withCurse)
    {
        using var w = new EffectWorld();
        Dice(w, outcome, withCurse).RollDice(new Vector3(1f, 0f, 0f));
        w.Play(3f);
        Assert.True(w.S.Level.Logs.Contains("diceOutCome: " + outcome));
        // The message is expected only in the row without a curse, which rolls Curse; the outcome
        // line above is logged there too.
        Assert.Equal(!withCurse, w.S.Level.Logs.Contains("no curses configured"));
        // the stun curse is applied and spawns no effect object
        Assert.Equal(outcome == DiceOutComes.Curse && withCurse, w.BallEntity.HasAttribute(EntityAttribute.Stun));
    }
}
