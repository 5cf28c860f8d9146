/*
 * Tests two places in a room where the player gets powerups: figures that each hold one companion
 * card, and a vendor that opens the choice screen when the ball touches it. Place builds the
 * shipped room part in the world, and the tests then call Take or OnTriggerEnter themselves
 * instead of simulating physics. Results are read from the level inventory, the reward panel and
 * the choice screen.
 */
using Cannonball.Engine.Core;
using Cannonball.Game.Collection;
using Cannonball.Game.Entities;
using Cannonball.Game.Levels;
using Cannonball.Game.Rewards;
using Cannonball.Game.UI;

namespace Cannonball.Game.Tests.Offers;

/// <summary>The powerup vendor and the minion choice of the shipped room parts.</summary>
public class VendorTests
{
    static SceneObject Place(OffersWorld w, string part)
    {
        var obj = w.Catalogue.LoadTemplate("rooms/parts/" + part)!.Instantiate(w.World)!;
        // Lets the new part run its start-up frames, so that its components have set themselves up
        // before a test touches them.
        w.Host.StepFrames(10);
        return obj;
    }

    [Fact]
    public void Taking_a_companion_applies_it_records_it_twice_and_sends_the_other_figures_away_while_a_locked_one_stays_shut()
    {
        using var w = new OffersWorld();
        // The lifecycle is held back until the Entity has been added, so the ball starts with its
        // components complete. The level state needs a ball because the companion's effect is
        // applied when it is taken.
        var ball = w.World.CreateObject("Ball", deferLifecycle: true);
        ball.AddComponent<Entity>();
        w.World.FinishCreation(ball);
        w.Level.LevelState.cannonBall = ball;
        var figures = new List<MinionSelector>();
        Place(w, "minion_choice").GetComponentsInChildren(figures);
        Assert.Equal(new[] { "parrot_pal", "gull_pal", "crab_pal" }, figures.Select(f => f.card!.ID));

        var locked = figures[0];
        Assert.True(locked.locked); // not owned by a new player
        Assert.Equal("parrot_pal_locked", locked.rewardItem_spine!.SkinName);
        // Taking a locked figure does nothing, so the other figures can still be taken afterwards.
        locked.Take();
        Assert.False(locked.selected);

        Assert.True(figures[1].itemCollider!.Enabled);
        figures[1].Take();
        w.Host.StepFrames(2);
        // One take counts twice, as a card accepted on the reward panel does.
        Assert.Equal(2, w.LevelInventory.CurrentActivatedEffectsDict["gull_pal"]);
        Assert.True(figures[1].GameObject.ActiveSelf);
        Assert.False(figures[0].GameObject.ActiveSelf);
        Assert.False(figures[2].GameObject.ActiveSelf);
        Assert.True(w.Level.Hud.levelRewardUI!.selecting); // shown on the reward panel for a moment
    }

    [Fact]
    public void A_vendor_drawing_all_offers_three_commons_and_closes_a_busy_reward_panel_first()
    {
        using var w = new OffersWorld();
        w.Offers.Init();
        var vendor = Place(w, "powerup_vendor").GetComponent<PowerupReward>()!;
        // A single drop makes the draw certain. It must be in place before Init, which draws the
        // vendor's rarity from this table.
        vendor.rarityTable = new WeightedTable { drops = { new Drop { activatorRarity = ActivatorRarity.All, spawnWeight = 1 } } };
        vendor.Init(null);
        Assert.Equal(ActivatorRarity.All, vendor.activatorRarity);
        var panel = w.Level.Hud.levelRewardUI!;
        panel.SetActivator(w.Card("sea_dart"), false);

        // A collider on an object without BallBehaviour must not open the offer; the second object
        // below differs by carrying that component.
        vendor.OnTriggerEnter(w.World.CreateObject("NotTheBall").AddComponent<Engine.Physics.CircleCollider2D>());
        Assert.False(vendor.triggered);

        vendor.triggered = false;
        var ballObject = w.World.CreateObject("Ball");
        var collider = ballObject.AddComponent<Engine.Physics.CircleCollider2D>();
        ballObject.AddComponent<Cannonball.Game.Ball.BallBehaviour>();
        vendor.OnTriggerEnter(collider);

        Assert.True(vendor.triggered);
        // The reward panel was showing a card, and the vendor shuts it before opening its own
        // screen, so the two do not compete for the player's choice.
        Assert.False(panel.activated);
        var screen = w.Level.Hud.levelActivatorUI!;
        Assert.True(screen.selecting);
        Assert.Equal(3, screen.offered.Count);
        Assert.All(screen.offered, c => Assert.Equal(ActivatorRarity.Common, c.activatorRarity));
    }
}
