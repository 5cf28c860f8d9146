/*
 * Runs powerup cards through the level's activator manager and checks which status-effect objects
 * end up under which ball or summon. The card tests need a ball, announced by the created event or
 * a direct call to its handler, and a card passed to InitializeActivatedEffect; either may come
 * first. They then collect the spell controllers below the ball and check caster and card. The
 * stacking test leaves cards out and attaches hand-built effects straight to an entity.
 */
using System.Numerics;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Game.Ball;
using Cannonball.Game.Collection;
using Cannonball.Game.Entities;
using Cannonball.Game.Rewards;
using Cannonball.Game.Spells.Framework;
using Cannonball.Game.Tests.EntityCore;

namespace Cannonball.Game.Tests.Spells;

/// <summary>How a powerup card becomes status-effect objects under the ball, and how effects of one id stack.</summary>
public class StatusEffectTests
{
    /// <summary>
    /// Lifecycle is deferred so that ID and maxStacks are already set when FinishCreation completes
    /// the object. The stack limit travels with each effect, not with the entity.
    /// </summary>
    static StatusEffect Effect(SpellWorld w, string id, int maxStacks)
    {
        var obj = w.World.CreateObject(id, deferLifecycle: true);
        var effect = obj.AddComponent<StatusEffect>();
        effect.ID = id;
        effect.maxStacks = maxStacks;
        w.World.FinishCreation(obj);
        return effect;
    }

    /// <summary>
    /// Traced for a limit of 3 and four effects: 0, 1 and 2 fill the id, then 3 arrives and pushes
    /// out 2, the newest one held, which leaves 1101. With three cleared and two added, the cleared
    /// ones no longer count towards the limit, so both newcomers fit: 00011.
    /// </summary>
    [Theory]
    // stack limit, effects attached before a clear, after it → which of all of them are attached in the end
    [InlineData(1, 2, 0, "01")]
    [InlineData(3, 4, 0, "1101")]
    [InlineData(3, 3, 2, "00011")]
    [InlineData(1, 1, 1, "01")]
    public void The_newest_effect_of_a_full_id_gives_way_and_cleared_effects_hold_no_place(int maxStacks, int before, int after, string attached)
    {
        using var w = new SpellWorld();
        var entity = w.Caster();
        var effects = new List<StatusEffect>();
        for (int i = 0; i < before; i++) effects.Add(Effect(w, "stack", maxStacks));
        // Attaching reports true even when the id is full, because the newcomer takes the place of
        // an attached effect instead of being turned away.
        foreach (var e in effects) Assert.True(entity.AttachStatusEffect(e));
        if (after > 0) entity.ClearStatusEffects();
        for (int i = 0; i < after; i++)
        {
            var e = Effect(w, "stack", maxStacks);
            effects.Add(e);
            entity.AttachStatusEffect(e);
        }

        // One digit per effect in creation order. A 1 needs both the attached flag and an active
        // object, so an effect that has only one of the two shows as 0.
        Assert.Equal(attached, string.Concat(effects.Select(e => e.isAttached() && e.GameObject.ActiveSelf ? '1' : '0')));
        Assert.Equal(attached.Count(c => c == '1'), entity.StatusEffectController.Count("stack"));
    }

    static CollectibleCard Shipped(SpellWorld w, string id) =>
        w.World.GetSystem<AssetCatalogue>().LoadData<CollectibleCard>("cards/powerups/" + id)!;

    static List<SpellController> SpellsUnder(BallBehaviour ball)
    {
        var spells = new List<SpellController>();
        ball.GameObject.GetComponentsInChildren(spells);
        return spells;
    }

    [Fact]
    public void A_card_taken_before_any_ball_attaches_its_configurations_to_the_first_ball_created_only()
    {
        using var w = new SpellWorld();
        var activators = w.Level.Level.ActivatorManager;
        var storm = Shipped(w, "storm_caller");
        var locker = Shipped(w, "davy_jones_locker");
        // a configuration may name a card of its own, which its spell then casts with
        var own = Shipped(w, "whirlpool");
        locker.activatedEffect!.statusEffectConfigurations[0].statusEffectCard = own;
        activators.InitializeActivatedEffect(storm);
        activators.InitializeActivatedEffect(locker);
        Assert.Equal(new[] { storm, locker }, w.Level.Run.LevelInventory.activatedEffects.TakeLast(2));

        var first = w.Level.Ball();
        new CannonBallCreatedEvent(first).FireEvent();
        var second = w.Level.Ball(at: new Vector2(5f, 5f));
        new CannonBallCreatedEvent(second).FireEvent();

        var spells = SpellsUnder(first);
        // Storm caller brings two configurations and the locker one, so three objects hang under
        // the ball, in the order the cards were taken.
        Assert.Equal(new[] { "StormCallerBoltEffect", "StormCallerCloudEffect", "DavyJonesLockerEffect" }, spells.Select(s => s.GameObject.Name));
        Assert.All(spells, s => Assert.Same(first.entity, s.castingEntity));
        // a configuration with a card of its own gives its spell that card
        Assert.Equal(new[] { storm, storm, own }, spells.Select(s => s.activatedEffectCard));
        // The waiting effects were used up by the first ball, so the second event finds nothing
        // left to attach.
        Assert.Empty(SpellsUnder(second));
        Assert.Equal(3, first.entity!.EntitySpellManager.spellControllers.Count);
    }

    [Fact]
    public void A_missing_template_is_logged_and_the_other_configurations_still_attach()
    {
        using var w = new SpellWorld();
        var ball = w.Level.Ball();
        // The handler is called directly so that the ball is already known when the card is
        // applied; the effects then attach without a further event.
        w.Level.Level.totemWind!.CannonBallCreated(new CannonBallCreatedEvent(ball));
        var card = SpellWorld.Card(ActivatorType.Passive);
        card.activatedEffect = new CardActivatedEffect
        {
            ID = "mixed",
            statusEffectConfigurations =
            {
                new ActivatedEffectStatusConfiguration { statusEffectPrefabReference = "spells/status/nowhere" },
                new ActivatedEffectStatusConfiguration { statusEffectPrefabReference = "spells/status/powder_keg" },
            },
        };
        w.Level.Level.ActivatorManager.InitializeActivatedEffect(card);

        Assert.True(w.Level.Logs.Contains(card + " Status effect object is null."));
        Assert.Equal("PowderKegEffect", Assert.Single(SpellsUnder(ball)).GameObject.Name);
        Assert.Equal(1, ball.entity!.StatusEffectController.Count("powder_keg"));
    }

    [Fact]
    public void A_summon_stands_at_the_ball_outside_the_rooms_units_casting_with_the_applied_card()
    {
        using var w = new SpellWorld();
        var ball = w.Level.Ball(at: new Vector2(2f, 3f));
        w.Level.Level.totemWind!.CannonBallCreated(new CannonBallCreatedEvent(ball));
        var parrot = Shipped(w, "parrot_pal");
        w.Level.Level.ActivatorManager.InitializeActivatedEffect(parrot);

        var summon = FindSummon(w);
        Assert.NotNull(summon);
        Assert.Null(summon!.GameObject.Parent);
        Assert.Equal(new Vector2(2f, 3f), summon.GameObject.Position2D);
        var spell = summon.GetComponentInChildren<SpellController>()!;
        Assert.Same(summon, spell.castingEntity);
        Assert.Same(parrot, spell.activatedEffectCard);
        Assert.Empty(SpellsUnder(ball));
        Assert.DoesNotContain(summon, w.Level.Registry.RetrieveAllEntitiesFromSubroom(EntityWorld.Room));
    }

    /// <summary>
    /// Finds the summon by its FollowCannonBall component across the whole world, since it has no
    /// parent to search from. Zero or several such components fail here, before the caller's own
    /// null check.
    /// </summary>
    static Entity? FindSummon(SpellWorld w)
    {
        var minions = new List<FollowCannonBall>();
        w.World.FindObjectsOfType(minions);
        return Assert.Single(minions).entity;
    }
}
