/*
 * Checks when the different kinds of spell activation report themselves active, and what the
 * shared area search finds. A test attaches an activation to a caster in a SpellWorld, changes
 * positions, attributes or commands, steps the headless level and then asks IsActive or the search
 * itself. Asking is not free of side effects: an area search holds its answer for a few frames,
 * and the attribute trigger is used up by being read. The two tests that hang on this through a
 * whole spell switch its controller off, so that nothing else asks in between.
 */
using System.Numerics;
using Cannonball.Engine.Physics;
using Cannonball.Game.Entities;
using Cannonball.Game.Spells.Framework;
using Cannonball.Game.Tests.EntityCore;

namespace Cannonball.Game.Tests.Spells;

/// <summary>Activation kinds: the shared area search, the range-scaled circle, movement, commands held for a time, attribute triggers.</summary>
public class SpellActivationTests
{
    const int UnitMask = 1 << EntityHelpers.UnitLayer;

    [Fact]
    public void The_area_search_finds_units_and_charging_units_of_its_types_inside_its_areas()
    {
        using var w = new SpellWorld();
        var caster = w.Caster(new Vector2(0f, 0f));
        var unit = w.Target(new Vector2(1f, 0f));
        // Stands on a layer outside UnitMask, so it is found only if the activation widens the
        // mask it was given.
        var charging = w.Target(new Vector2(0f, 1f), EntityHelpers.ChargingLayer);
        // Three decoys, each failing one condition: the layer, the entity type, and the distance,
        // 6 against a radius of 1.5.
        w.Target(new Vector2(-1f, 0f), layer: 0);
        w.Target(new Vector2(0f, -1f), types: Unit.EntityType.Log);
        w.Target(new Vector2(6f, 0f));
        var (controller, spell, area) = w.Spell<EnemyInArea>(caster, (c, a) =>
        {
            a.colliderLayerMask = UnitMask;
            a.entityTypesToActivate.Add(Unit.EntityType.Creature);
            c.chargeTime = 0f;
        }, areaRadius: 1.5f);
        w.Play(0.1f);

        // Shift binds tighter than or, so this is UnitMask | (1 << ChargingLayer): the charging
        // bit was added to the mask set above.
        Assert.Equal(UnitMask | 1 << EntityHelpers.ChargingLayer, area.colliderLayerMask);
        var found = area.GetAffected();
        Assert.Equal(2, found.Count);
        Assert.Contains(unit.GameObject, found);
        Assert.Contains(charging.GameObject, found);
        // With no charge time the spell casts within the 0.1 seconds played, and its first cast
        // must see the same two units as the search.
        Assert.Equal(2, spell.affectedCounts[0]);
        // the area is measured, not simulated: it never joins the caster's body
        Assert.False(controller.colliders[0].Enabled);

        // A mask without the unit layer, on another kind of activation, comes back exactly as
        // given, with no charging bit added.
        var other = w.Spell<IntervalActivation>(caster, (_, a) => a.colliderLayerMask = 1 << 12).Activation;
        Assert.Equal(1 << 12, other.colliderLayerMask);
    }

    [Fact]
    public void A_calculator_without_types_lists_every_overlap_once_per_collider_and_no_entities()
    {
        using var w = new SpellWorld();
        var caster = w.Caster(new Vector2(0f, 0f));
        var twice = w.Target(new Vector2(0.5f, 0f));
        // The second collider on one object makes the raw list name that object twice; the
        // calculator does not merge hits.
        twice.GameObject.AddComponent<CircleCollider2D>().Radius = 0.2f;
        var circle = w.World.CreateObject("Area", caster.GameObject).AddComponent<CircleCollider2D>();
        circle.Radius = 1f;
        circle.Enabled = false;
        // Null types mean no filter for the raw list, but the entity list stays empty because no
        // type was asked for.
        var calculator = new EnemyInAreaCalculator(UnitMask, null, SpellCollider.GetSpellColliders(caster, new List<Collider2D> { circle }, null));

        Assert.Equal(new[] { twice.GameObject, twice.GameObject }, calculator.GetAffected());
        Assert.Empty(calculator.GetAffectedEntities());
    }

    [Fact]
    public void A_calculator_renewed_for_the_same_area_searches_afresh_and_one_for_another_area_is_made_new()
    {
        using var w = new SpellWorld();
        var caster = w.Caster(new Vector2(0f, 0f));
        var target = w.Target(new Vector2(0.5f, 0f));
        var circle = w.World.CreateObject("Area", caster.GameObject).AddComponent<CircleCollider2D>();
        circle.Radius = 1f;
        circle.Enabled = false;
        var colliders = SpellCollider.GetSpellColliders(caster, new List<Collider2D> { circle }, null);
        var types = new List<Unit.EntityType> { Unit.EntityType.Creature };
        var calculator = new EnemyInAreaCalculator(UnitMask, types, colliders);
        // Fills the held result. Without this first search, the empty answer after Renew would
        // prove nothing.
        Assert.Single(calculator.GetAffectedEntities());

        // the next life asks within the frames a search holds: it is not answered from the last life's search
        target.GameObject.Position = new Vector3(9f, 0f, 0f);
        // One frame is fewer than the three a result is held, so an empty answer can only come
        // from Renew having dropped it.
        w.Level.Host.StepFrames(1);
        Assert.Same(calculator, EnemyInAreaCalculator.Renew(calculator, UnitMask, types, colliders));
        Assert.Empty(calculator.GetAffectedEntities());
        // The new list has the same content but is another instance, and that is enough to refuse
        // reuse; a caller must pass the same list object to keep its calculator.
        Assert.NotSame(calculator, EnemyInAreaCalculator.Renew(calculator, UnitMask, new List<Unit.EntityType> { Unit.EntityType.Creature }, colliders));
        Assert.NotSame(calculator, EnemyInAreaCalculator.Renew(calculator, 1 << 12, types, colliders));
    }

    [Fact]
    public void An_area_asked_twice_within_three_frames_searches_once()
    {
        using var w = new SpellWorld();
        var caster = w.Caster(new Vector2(0f, 0f));
        var target = w.Target(new Vector2(1f, 0f));
        var (controller, _, area) = w.Spell<EnemyInArea>(caster, (_, a) => a.colliderLayerMask = UnitMask, areaRadius: 1.5f);
        // only this test asks
        controller.Enabled = false;
        Assert.True(area.IsActive());
        // The target is now far outside the area, yet the next ask must still say true from the
        // held result; only after three frames is the world searched again.
        target.GameObject.Position = new Vector3(9f, 0f, 0f);
        Assert.True(area.IsActive());
        w.Level.Host.StepFrames(3);
        Assert.False(area.IsActive());
    }

    /// <summary>
    /// Inside the limits the radius is the base plus its modifiers: 1 + 0.5 + 0.25 = 1.75. A mod of
    /// 5 would give 6 but is held at 4, and a mod of -3 would give -2 but is held at -0.85.
    /// </summary>
    [Theory]
    // base radius, range mod, range flat → radius; a circle shrunk to nothing finds nothing
    [InlineData(1f, 5f, 0f, 4f, true)]
    [InlineData(1f, 0.5f, 0.25f, 1.75f, true)]
    [InlineData(1f, 0f, 0f, 1f, true)]
    [InlineData(1f, -1f, 0f, 0f, false)]
    [InlineData(1f, -3f, 0f, -0.85f, false)]
    public void A_circle_area_follows_the_casters_range_within_its_limits(float baseRadius, float rangeMod, float rangeFlat, float radius, bool finds)
    {
        using var w = new SpellWorld();
        var caster = w.Caster(new Vector2(0f, 0f));
        // Zero rows add no attribute at all, so the third row covers a caster that has neither.
        if (rangeMod != 0f) caster.AddAttribute(EntityAttribute.AttackRangeMod, rangeMod);
        if (rangeFlat != 0f) caster.AddAttribute(EntityAttribute.AttackRangeFlat, rangeFlat);
        w.Target(new Vector2(0.3f, 0f));
        var circle = w.World.CreateObject("Area", caster.GameObject).AddComponent<CircleCollider2D>();
        circle.Radius = baseRadius;
        circle.Enabled = false;
        // Only the mod is listed here, yet the second row expects the flat amount to count as
        // well.
        var area = new SpellCollider(caster, circle, new List<EntityAttribute> { EntityAttribute.AttackRangeMod });

        Assert.Equal(SpellColliderType.Cirlce, area.colliderType);
        Assert.Equal(radius, area.GetCircleCollider2D()!.Radius, 4);
        Assert.Equal(finds, area.Overlap(new Collider2D[8], UnitMask) > 0);
    }

    /// <summary>
    /// The jittering caster never gets 0.1 away from its start, so it is not moving, but its 0.05
    /// steps are too large for standing still. The slow one covers 30 × 0.01 = 0.3 in all and still
    /// counts as standing, so total distance alone does not decide.
    /// </summary>
    [Theory]
    // per-frame step of the caster, whether it goes back and forth, frames → moving active, standing still active
    [InlineData(0.05f, false, 30, true, false)]
    [InlineData(0.05f, true, 60, false, false)]
    [InlineData(0.01f, false, 30, false, true)]
    [InlineData(0.3f, false, 4, true, false)]
    public void Movement_counts_in_steps_of_a_tenth_and_standing_still_means_moving_less_than_two_hundredths(float step, bool jitter, int frames, bool moving, bool still)
    {
        using var w = new SpellWorld();
        var caster = w.Level.Spawn(EntityWorld.Creature("mover"), body: false, at: Vector2.Zero);
        var move = w.Spell<MovingActivation>(caster).Activation;
        var stand = w.Spell<NotMovingActivation>(caster).Activation;
        for (int i = 0; i < frames; i++)
        {
            // Jitter alternates between 0 and one step; otherwise the caster is already one step
            // from its start on the first frame.
            float x = jitter ? (i % 2) * step : (i + 1) * step;
            caster.GameObject.Position = new Vector3(x, 0f, 0f);
            w.Level.Host.StepFrames(1);
        }
        Assert.Equal((moving, still), (move.IsActive(), stand.IsActive()));
        move.Reset();
        Assert.False(move.IsActive());
    }

    [Fact]
    public void A_command_held_for_a_duration_keeps_the_spell_able_to_charge_for_that_long_after_its_latch_clears()
    {
        using var w = new SpellWorld();
        var held = w.Spell<CommandActivationForDuration>(w.Caster(), (_, a) => { a.spellCommand = SpellCommand.Cast4; a.durationActive = 1f; }).Activation;
        // Longer than the one second duration, to show that a spell never commanded does not begin
        // its life as held.
        w.Play(1.5f);
        Assert.False(held.IsActive());
        Assert.True(held.ActivateCommand(SpellCommand.Cast4));
        held.ClearActivation();
        // The latch is already cleared, so only the duration keeps it active: 0.6 of 1 second
        // here, 1.2 after the next play.
        w.Play(0.6f);
        Assert.True(held.IsActive());
        w.Play(0.6f);
        Assert.False(held.IsActive());
        Assert.False(held.ActivateCommand(SpellCommand.Cast1));
    }

    [Fact]
    public void An_attribute_reaching_its_value_triggers_once_taking_a_stack_and_the_value_off()
    {
        using var w = new SpellWorld();
        var caster = w.Caster();
        var (controller, _, trigger) = w.Spell<EntityAttributeActivation>(caster, (_, a) => a.durationActive = 0f);
        // IsActive consumes the trigger, so a running controller would take it before the
        // assertions could. The trigger still reads the attribute on the next frame.
        controller.Enabled = false;
        w.Play(0.1f);
        Assert.False(trigger.IsActive());
        caster.AddAttribute(EntityAttribute.SpellActivation1, 1f);
        w.Level.Host.StepFrames(1);

        Assert.Equal(0, caster.AttributeCount(EntityAttribute.SpellActivation1));
        Assert.False(caster.HasAttribute(EntityAttribute.SpellActivation1));
        // The first ask uses the trigger up, so the second, in the same frame, must be false.
        Assert.True(trigger.IsActive());
        Assert.False(trigger.IsActive());
    }
}
