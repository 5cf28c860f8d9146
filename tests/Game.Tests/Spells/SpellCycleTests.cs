/*
 * Runs spell controllers on a stepped clock and checks when they cast and what holds them back.
 * Each test builds a caster and a recording spell through SpellWorld, plays game seconds, then
 * compares the spell's recorded cast times with the controller's state, cooldown and charge
 * counters. The counters run upwards towards their totals, so a standing counter shows a block and
 * a growing one shows progress. Settings passed to the configure callback are in place before the
 * controller wakes; later changes act on a running spell.
 */
using Cannonball.Game.Collection;
using Cannonball.Game.Entities;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Tests.Spells;

/// <summary>The controller's cycle on the headless clock: cooldown, charge and cast, and what stops them.</summary>
public class SpellCycleTests
{
    /// <summary>
    /// Casts can only fall on a step, so times are compared within two and a half steps, 0.05 s
    /// either way.
    /// </summary>
    const float Step = 0.02f, Slack = 2.5f * Step;

    /// <summary>
    /// The first cast needs no cooldown, so a spell starts with its cooldown already served. Haste
    /// 0.5 acts differently on the two parts: the 2 s charge is divided by 1.5 to give 1.3333,
    /// while the 2 s cooldown is halved to 1, which makes the interval 2.3333. With no charge the
    /// first cast comes on the first step.
    /// </summary>
    [Theory]
    // cooldown, charge, haste on both: first cast after the charge, then every cooldown plus charge
    [InlineData(2f, 2f, 0f, 2f, 4f)]
    [InlineData(2f, 2f, 0.5f, 1.3333f, 2.3333f)]
    [InlineData(1f, 0f, 0f, Step, 1f)]
    public void An_always_active_auto_cast_spell_casts_after_its_charge_then_every_cooldown_plus_charge(
        float cooldown, float charge, float haste, float first, float interval)
    {
        using var w = new SpellWorld();
        var caster = w.Caster();
        if (haste > 0f) caster.AddAttribute(EntityAttribute.AttackHaste, haste);
        var (_, spell, _) = w.Spell<SpellActivation>(caster, (c, _) =>
        {
            c.coolDownTime = cooldown;
            c.chargeTime = charge;
            c.coolDownTimeModifiedByAttribute = c.chargeTimeModifiedByAttribute = haste > 0f;
            c.coolDownTimeAttribute = c.chargeTimeAttribute = EntityAttribute.AttackHaste;
        });
        // The clock is read after the spell is built, so that setup time does not count towards
        // the first cast.
        float start = w.World.Clock.Time;
        // Long enough for four casts and too short for a fifth: in the first row they fall at 2,
        // 6, 10 and 14 s of the 14.2 s played, and the next is due at 18. The extra 0.2 s equals
        // four times Slack, the most lateness the checks below let through.
        w.Play(first + 3 * interval + 0.2f);

        Assert.Equal(4, spell.castTimes.Count);
        Assert.InRange(spell.castTimes[0] - start, first - Slack, first + Slack);
        for (int i = 1; i < spell.castTimes.Count; i++)
            Assert.InRange(spell.castTimes[i] - spell.castTimes[i - 1], interval - Slack, interval + Slack);
    }

    /// <summary>
    /// Each row applies one block to a spell that is partly charged, so the counters have a
    /// non-zero value to hold, lose or continue from.
    /// </summary>
    [Theory]
    [InlineData("paused")]
    [InlineData("silenced")]
    [InlineData("disabled")]
    [InlineData("not ready")]
    public void Nothing_charges_or_casts_while_play_is_paused_the_caster_silenced_casting_off_or_the_spell_not_ready(string why)
    {
        using var w = new SpellWorld();
        var caster = w.Caster();
        var (controller, spell, _) = w.Spell<SpellActivation>(caster);
        // One second leaves the default charge unfinished. The silenced row relies on this, since
        // it completes the same charge later.
        w.Play(1f);
        float cooldown = controller.currentCoolDownTime, charge = controller.currentChargeTime;
        switch (why)
        {
            case "paused": w.Time.GamePlayPause(); break;
            case "silenced": caster.AddAttribute(EntityAttribute.Silence); break;
            case "disabled": caster.EntitySpellManager.ChangeCastingState(CastingState.Disabled); break;
            case "not ready": spell.ready = false; break;
        }
        // Three seconds is more than the charge still needed, so a block that failed would show up
        // as a cast.
        w.Play(3f);

        Assert.Empty(spell.castTimes);
        if (why == "silenced")
        {
            // a silenced spell's cooldown keeps running; its charge stands still
            Assert.True(controller.currentCoolDownTime > cooldown + 2.9f);
            Assert.Equal(charge, controller.currentChargeTime);
            // The charge resumes from where it stood: the second gained before the silence plus
            // 1.1 s more is enough for one cast, and the full cooldown does not delay it.
            caster.RemoveAttribute(EntityAttribute.Silence);
            w.Play(1.1f);
            Assert.Single(spell.castTimes);
        }
        else if (why == "disabled")
        {
            // Switching casting off throws the charge away but keeps the cooldown reached so far,
            // unlike a pause, which keeps both.
            Assert.Equal((SpellState.Disabled, 0f), (controller.state, controller.currentChargeTime));
            Assert.Equal(cooldown, controller.currentCoolDownTime);
        }
        else Assert.Equal((cooldown, charge), (controller.currentCoolDownTime, controller.currentChargeTime));
    }

    [Theory]
    // haste, slow, stunned → total cooldown and charge of a spell of 2 and 2 s that haste shortens
    [InlineData(0.5f, 0f, false, 1f, 1.3333f)]
    [InlineData(0f, 50f, false, 3f, 2f)]
    [InlineData(0.5f, 50f, false, 1.5f, 1.3333f)]
    [InlineData(0f, 0f, true, 10000f, 2f)]
    public void Haste_shortens_the_totals_and_slow_and_stun_stretch_the_cooldown(float haste, float slow, bool stun, float cooldown, float charge)
    {
        using var w = new SpellWorld();
        var caster = w.Caster();
        if (haste > 0f) caster.AddAttribute(EntityAttribute.AttackHaste, haste);
        if (slow > 0f) caster.AddAttribute(EntityAttribute.Slow, slow);
        if (stun) caster.AddAttribute(EntityAttribute.Stun);
        var (controller, _, _) = w.Spell<SpellActivation>(caster, (c, _) =>
        {
            // The flags are on in the rows without haste too, where they must leave the 2 s totals
            // as they are.
            c.coolDownTimeModifiedByAttribute = c.chargeTimeModifiedByAttribute = true;
            c.coolDownTimeAttribute = c.chargeTimeAttribute = EntityAttribute.AttackHaste;
        });
        // Haste is a fraction and slow a percentage. Haste 0.5 takes the cooldown from 2 to 1,
        // slow 50 multiplies it by 1.5, and together they give 2 × 0.5 × 1.5 = 1.5. The charge
        // ignores slow and stun. A stun gives a total of 10000 s, which in practice stops the
        // cooldown from finishing.
        Assert.Equal(cooldown, controller.CurrentTotalCooldownTime, 3);
        Assert.Equal(charge, controller.CurrentTotalChargeTime, 3);
    }

    [Fact]
    public void A_card_cooldown_handed_over_mid_cooldown_makes_the_spell_ready_at_once_and_sets_the_next_cooldown()
    {
        using var w = new SpellWorld();
        var (controller, spell, _) = w.Spell<SpellActivation>(w.Caster(), (c, _) => c.chargeTime = 0f);
        // Without a charge the spell casts at once, so half a second later it is part way through
        // its default cooldown.
        w.Play(0.5f);
        Assert.Single(spell.castTimes);
        Assert.Equal(SpellState.Cooldown, controller.state);

        controller.activatedEffectCard = SpellWorld.Card(ActivatorType.Passive, (CardAttributeType.CooldownTime, 5f));
        controller.SetActivatedEffect();
        Assert.True(controller.CanCast());
        w.Play(0.1f);
        Assert.Equal(2, spell.castTimes.Count);
        // This brings the time since the handover to 4.9 s, just short of the card's 5 s cooldown;
        // the 0.3 s after it goes past that mark. A spell still on its old cooldown or counting
        // from the wrong moment would miss one of the two counts.
        w.Play(4.8f);
        Assert.Equal(2, spell.castTimes.Count);
        w.Play(0.3f);
        Assert.Equal(3, spell.castTimes.Count);
        Assert.True(controller.activatedEffectSet);
        Assert.Same(controller.activatedEffectCard, spell.activatedEffectCard);
    }

    [Fact]
    public void A_spell_refusing_the_cast_keeps_its_charge_and_cooldown_full_and_the_affected_list_holds_while_active()
    {
        using var w = new SpellWorld();
        var (controller, spell, _) = w.Spell<SpellActivation>(w.Caster(), (c, _) => c.chargeTime = 0.5f);
        // Refusing through shouldCast differs from not being ready: both counters still fill, and
        // only the cast is held back.
        spell.shouldCast = false;
        w.Play(1f);
        Assert.Empty(spell.castTimes);
        Assert.True(controller.CanCast());
        Assert.True(controller.currentChargeTime >= 0.5f);
        spell.shouldCast = true;
        // Two steps are enough, because the waiting spell does not have to charge again.
        w.Play(0.05f);
        Assert.Single(spell.castTimes);

        // The list has to be set before the spell turns active, since an active spell ignores a
        // new one. The empty list passed afterwards must therefore leave the held object in place.
        var held = new List<Engine.Core.SceneObject> { w.World.CreateObject("held") };
        spell.SetAffectedUnits(held);
        spell.active = true;
        spell.SetAffectedUnits(new List<Engine.Core.SceneObject>());
        Assert.Equal(held, spell.AffectedUnits);
    }

    [Fact]
    public void A_controller_without_a_caster_or_a_spell_logs_and_stays_inert()
    {
        using var w = new SpellWorld();
        // This controller has a spell but no entity above it, while the second one sits under a
        // caster but has no spell. Both objects defer their lifecycle so that the components are
        // together before the controllers wake and look for what they need.
        var lone = w.World.CreateObject("Lone", deferLifecycle: true);
        var orphan = lone.AddComponent<SpellController>();
        var spell = lone.AddComponent<RecordingSpell>();
        lone.AddComponent<SpellActivation>();
        w.World.FinishCreation(lone);
        var empty = w.World.CreateObject("Empty", w.Caster().GameObject, deferLifecycle: true);
        var spellless = empty.AddComponent<SpellController>();
        empty.AddComponent<SpellActivation>();
        w.World.FinishCreation(empty);
        w.Play(3f);
        // The command is given directly as well, so the test covers a forced cast and not just the
        // controller's own cycle.
        orphan.CastSpell(new SpellCommandData(true));
        spellless.CastSpell(new SpellCommandData(true));

        Assert.True(w.Level.Logs.Contains("CastingEntity Null for: "));
        Assert.True(w.Level.Logs.Contains("SPELL CONFIG ERROR: Empty has no Spell"));
        Assert.Empty(spell.castTimes);
        Assert.False(orphan.CanCast() || spellless.CanCast());
    }
}
