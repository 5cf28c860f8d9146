/*
 * Checks gambling machines, curse decorations and the curse stand inside a running room. Machine
 * spawns a unit from the catalogue and can narrow its prizes, so that the outcome of a play is
 * certain; Decoration builds a curse with one chosen debuff. Tests then activate these objects,
 * let time pass where a cooldown or payout needs it, and read the ball's attributes, health, gold
 * and the recorded sounds.
 */
using System.Numerics;
using Cannonball.Engine.Audio;
using Cannonball.Engine.Core;
using Cannonball.Game.Collection;
using Cannonball.Game.Entities;
using Cannonball.Game.Rewards;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Tests.Chests;

public class MachineAndCurseTests : IDisposable
{
    readonly RoomRewardFixture f = new();
    public void Dispose() => f.Dispose();

    GamblingMachine Machine(string key = "units/rewards/gold_machine", params GamblingRewardType[] prizes)
    {
        var template = f.Level.Catalogue.LoadTemplate(key);
        var obj = f.Level.LevelManager.SpawnUnit(template, new Vector3(0f, 2f, 0f))!;
        var machine = obj.GetComponent<GamblingMachine>()!;
        // Without prizes the machine keeps the table of its template. Given ones share equal
        // weight, so a single prize is certain to come up.
        if (prizes.Length > 0)
        {
            machine.gamblingRewardType = new WeightedTable();
            foreach (var p in prizes) machine.gamblingRewardType.drops.Add(new Drop { gamblingType = p, spawnWeight = 1 });
        }
        return machine;
    }

    /// <summary>
    /// Returns every sound posted since the recording began, not only those of the latest action.
    /// </summary>
    List<string> Posted() => ((RecordingSoundOutput)f.World.GetSystem<SoundEngine>().Output).OfKind(SoundCallKind.Post).Select(p => p.Name).ToList();

    /// <summary>
    /// The discount is a fraction taken off: 40 less a quarter is 30. A discount of 1.5 would give
    /// -20, and the cost stops at 0.
    /// </summary>
    [Theory]
    // cost type, base cost, maximum health, gambling discount -> cost
    [InlineData(GamblingCostType.Health, 40, 200f, 0f, 20)]
    [InlineData(GamblingCostType.Health, 40, 200f, 0.5f, 10)]
    [InlineData(GamblingCostType.Gold, 40, 100f, 0.25f, 30)]
    [InlineData(GamblingCostType.Gold, 40, 100f, 1.5f, 0)]
    public void A_machines_cost_comes_from_its_base_at_every_enabling(GamblingCostType type, int baseCost, float maxHealth, float discount, int cost)
    {
        f.Health.Set(maxHealth, maxHealth);
        if (discount > 0f) f.BallEntity.AddAttribute(EntityAttribute.GamblingPriceMod, discount);
        var machine = Machine();
        machine.costType = type;
        machine.baseCost = baseCost;
        machine.SetCost();
        Assert.Equal(cost, machine.cost);
        // Switching the object off and on enables the machine again, which must start from
        // baseCost. Working from the current cost would take another quarter off the 30.
        machine.GameObject.SetActive(false);
        machine.GameObject.SetActive(true);
        Assert.Equal(cost, machine.cost); // enabled again: not discounted twice
    }

    [Fact]
    public void A_play_through_the_ball_charges_the_gold_pays_out_and_raises_the_explode_chance()
    {
        var machine = Machine(prizes: GamblingRewardType.Gold);
        f.SetGold(100);
        f.Seconds(1.2f); // affordable and past the cooldown
        Assert.False(machine.inactive);
        // The play goes through the entity's interaction command, as a ball's would, so the
        // machine first has to have become active.
        machine.GetComponent<Entity>()!.CommandActivation(SpellCommand.Interaction);
        f.Seconds(1.3f);
        Assert.Equal(60, f.LevelInventory.goldCount);
        Assert.Contains("Play_sfx_Gambling_Activate", Posted());
        Assert.Contains("Play_sfx_Gambling_Win", Posted());
        // One play lifts the chance from 0 to 10.
        Assert.Equal(10f, machine.explodeChance);
        Assert.False(machine.GetComponent<Entity>()!.IsDead()); // r above 0: no explosion at chance 0
    }

    [Fact]
    public void A_machine_whose_chance_comes_up_explodes_and_dies()
    {
        var machine = Machine(prizes: GamblingRewardType.Tickets);
        // A chance of 100 makes the explosion certain, whatever is rolled. Calling the activation
        // directly also avoids the wait for the cooldown.
        machine.explodeChance = 100f;
        machine.GamblingActivation();
        Assert.True(machine.GetComponent<Entity>()!.IsDead());
        Assert.Contains("Play_sfx_Gambling_Explode", Posted());
    }

    [Fact]
    public void A_bomb_prize_drops_one_to_four_bombs_and_never_explodes_the_machine()
    {
        var machine = Machine(prizes: GamblingRewardType.Bomb);
        // At 100 any other prize would blow the machine up, so its survival shows that a bomb
        // prize skips the explosion.
        machine.explodeChance = 100f;
        int before = Bombs();
        machine.GamblingActivation();
        f.Seconds(3.5f);
        Assert.InRange(Bombs() - before, 1, 4);
        Assert.False(machine.GetComponent<Entity>()!.IsDead());
        Assert.Contains("Play_sfx_Gambling_Lose", Posted());
    }

    int Bombs()
    {
        var found = new List<ExplosionCollision>();
        f.World.FindObjectsOfType(found);
        // Bombs that are inactive in the hierarchy are left out, so callers compare the count
        // before and after a play.
        return found.Count(b => b.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_score_machine_is_never_available()
    {
        var machine = Machine();
        machine.costType = GamblingCostType.Score;
        // With 1000 gold and more time than the cooldown takes, neither lack of money nor waiting
        // can explain the refusal.
        f.SetGold(1000);
        f.Seconds(1.5f);
        Assert.True(machine.inactive);
        Assert.True(machine.GetComponent<Entity>()!.HasAttribute(EntityAttribute.DisableInteraction));
    }

    CurseDecoration Decoration(EntityAttribute debuff)
    {
        var d = f.World.CreateObject("Curse", f.Level.Room.GameObject).AddComponent<CurseDecoration>();
        d.debuff = debuff;
        // Emptying the list leaves debuff as the only choice, so the result is not random.
        d.debuffs.Clear();
        return d;
    }

    [Theory]
    [InlineData(EntityAttribute.Poison, 8f, true)]
    [InlineData(EntityAttribute.Wound, 20f, false)]
    [InlineData(EntityAttribute.Slow, 20f, false)]
    public void A_curse_puts_its_debuff_on_the_ball_for_good_or_poison_for_5_s(EntityAttribute debuff, float value, bool wearsOff)
    {
        var curse = Decoration(debuff);
        curse.Activate();
        curse.Activate(); // once only
        Assert.Equal(value, f.BallEntity.GetEntityAttributeData(debuff).value);
        // Half a second past poison's 5 s, poison must be gone while the other debuffs remain.
        f.Seconds(5.5f);
        Assert.Equal(!wearsOff, f.BallEntity.HasAttribute(debuff));
    }

    [Fact]
    public void Two_curses_of_one_debuff_stack_into_one_effect()
    {
        Decoration(EntityAttribute.Weak).Activate();
        Decoration(EntityAttribute.Weak).Activate();
        // Two separate curses add up to 40 in a single attribute, whereas activating one curse
        // twice leaves its value unchanged.
        Assert.Equal(40f, f.BallEntity.GetEntityAttributeData(EntityAttribute.Weak).value);
    }

    [Fact]
    public void A_curse_stand_gives_its_card_for_30_percent_of_maximum_health_once()
    {
        f.Health.Set(200f, 100f);
        var stand = f.World.CreateObject("Stand", f.Level.Room.GameObject).AddComponent<CurseItem>();
        Assert.NotNull(stand.card);
        var card = stand.card!;
        stand.Take();
        // 30 percent of the maximum of 200 is 60, which leaves 140. Current health falls by the
        // same share, from 100 to 70.
        Assert.Equal((140f, 70f), f.Health.Now);
        Assert.Contains(card, f.LevelInventory.activatedEffects);
        // A second charge would bring the pair down to 98 and 49, so unchanged values show that
        // the stand pays out once.
        stand.Take();
        Assert.Equal((140f, 70f), f.Health.Now);
        Assert.Equal(30, stand.healthCost);
    }
}
