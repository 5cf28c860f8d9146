/*
 * Checks how a command sent to an entity reaches its spells and when it leads to a cast. A command
 * passes from the entity's spell manager to the command activations of its controllers; a matching
 * one latches, which lets its spell charge. An auto-cast spell then fires by itself, while another
 * waits for a further command, which may carry a chosen position. The later tests cover other
 * senders of commands and the casting state, which can disable an entity's spells together.
 */
using Cannonball.Game.Entities;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Tests.Spells;

/// <summary>Spell commands: latches, immediate casts with data, and the casting state of an entity.</summary>
public class SpellCommandTests
{
    /// <summary>
    /// Builds a spell that listens for one command, with a cooldown of 1 second and a charge of
    /// 0.5. Played times in the tests are chosen around these two numbers.
    /// </summary>
    static (SpellController, RecordingSpell, CommandActivation) CommandSpell(SpellWorld w, Entity caster, bool autoCast, SpellCommand command = SpellCommand.Cast1) =>
        w.Spell<CommandActivation>(caster, (c, a) =>
        {
            c.coolDownTime = 1f;
            c.chargeTime = 0.5f;
            a.spellCommand = command;
            a.autoCast = autoCast;
        });

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_command_accepted_during_the_cooldown_latches_and_the_spell_casts_when_ready(bool autoCast)
    {
        using var w = new SpellWorld();
        var caster = w.Caster();
        var (controller, spell, activation) = CommandSpell(w, caster, autoCast);
        // Restarts the cooldown, which counts up to 1, so the command arrives while the spell
        // cannot cast.
        controller.currentCoolDownTime = 0f;

        // No spell here listens for Cast2, so the manager reports that nobody took it and no latch
        // is set.
        Assert.False(caster.EntitySpellManager.ActivateCommand(SpellCommand.Cast2));
        Assert.False(activation.isActive);
        Assert.True(caster.EntitySpellManager.ActivateCommand(SpellCommand.Cast1));
        Assert.True(activation.isActive);
        Assert.Empty(spell.castTimes);

        // Cooldown and charge need 1 + 0.5 = 1.5 seconds, so 2 is enough for one cast but not for
        // a second.
        w.Play(2f);
        // the latch let the charge fill; an auto-cast spell casts by itself, the other waits for a command
        Assert.Equal(autoCast ? 1 : 0, spell.castTimes.Count);
        if (autoCast) return;
        Assert.True(controller.currentChargeTime >= 0.5f);
        var data = new SpellCommandData(true) { castPosition = new System.Numerics.Vector3(1f, 2f, 0f) };
        // With the charge full, this command casts during the call itself, with no frame in
        // between, and hands its data to the spell.
        Assert.True(caster.EntitySpellManager.ActivateCommand(SpellCommand.Cast1, data));
        Assert.Single(spell.castTimes);
        Assert.Equal(data.castPosition, Assert.Single(spell.data).castPosition);
        Assert.False(activation.isActive);
    }

    [Fact]
    public void A_cast_clears_every_latch_of_its_controller_and_every_controller_of_the_entity_is_asked()
    {
        using var w = new SpellWorld();
        var caster = w.Caster();
        var (controller, spell, first) = CommandSpell(w, caster, autoCast: true);
        // A second activation on the same controller, added by hand, so it needs its own Init with
        // the controller's colliders before it can take commands.
        var second = controller.GameObject.AddComponent<CommandActivation>();
        second.spellCommand = SpellCommand.Cast3;
        second.Init(caster, controller.SpellColliders);
        var (_, otherSpell, other) = CommandSpell(w, caster, autoCast: false);

        caster.EntitySpellManager.ActivateCommand(SpellCommand.Cast3, default);
        caster.EntitySpellManager.ActivateCommand(SpellCommand.Cast1, default);
        // Cast1 latched two controllers, so the manager does not stop at the first one that
        // accepts.
        Assert.True(first.isActive && second.isActive && other.isActive);
        w.Play(0.6f);

        Assert.Single(spell.castTimes);
        Assert.False(first.isActive || second.isActive);
        // The other spell is charged too but does not cast by itself, so its latch must survive
        // the first spell's cast.
        Assert.True(other.isActive);
        Assert.Empty(otherSpell.castTimes);
    }

    [Fact]
    public void A_spell_bar_cast_waits_for_the_spell_then_tells_the_caster_and_casts_with_the_chosen_point()
    {
        using var w = new SpellWorld();
        var caster = w.Caster();
        var (controller, spell, _) = CommandSpell(w, caster, autoCast: false, SpellCommand.PlayerSpell);
        // Both charge values are zeroed, which leaves the cooldown as the only thing to wait for.
        controller.chargeTime = controller.baseChargeTime = 0f;
        // A witness: this spell listens for the command that announces a bar cast, so its latch
        // shows when the caster was told.
        var (_, _, told) = CommandSpell(w, caster, autoCast: false, SpellCommand.PlayerSpellCast);
        controller.currentCoolDownTime = 0f;
        var data = new SpellCommandData(true) { castPosition = new System.Numerics.Vector3(3f, 4f, 0f) };
        // Runs as a routine that outlasts this call: at 0.5 seconds the 1 second cooldown still
        // blocks it, at 1.1 the cast has gone through.
        controller.StartRoutine(controller.SpellCast(SpellCommand.PlayerSpell, data));
        w.Play(0.5f);
        Assert.Empty(spell.castTimes);
        Assert.False(told.isActive);

        w.Play(0.6f);
        Assert.True(told.isActive);
        Assert.Equal(data.castPosition, Assert.Single(spell.data).castPosition);
    }

    [Fact]
    public void Pickups_and_random_casts_send_their_commands_on_their_rules()
    {
        using var w = new SpellWorld();
        var caster = w.Caster();
        var (_, _, picked) = CommandSpell(w, caster, autoCast: false, SpellCommand.PickupActivation);
        var (_, _, random) = CommandSpell(w, caster, autoCast: false, SpellCommand.Cast4);
        var pickup = caster.GameObject.AddComponent<PickupActivationController>();
        (pickup.entity, pickup.spellCommand) = (caster, SpellCommand.PickupActivation);
        var timer = caster.GameObject.AddComponent<RandomCast>();
        timer.spellCommand = SpellCommand.Cast4;
        w.Play(1.5f);
        Assert.False(picked.isActive || random.isActive);

        // The pickup controller turns this attribute into its command and removes it, so one
        // pickup cannot send twice.
        caster.AddAttribute(EntityAttribute.SpellActivation1, 1f);
        w.Level.Host.StepFrames(1);
        Assert.True(picked.isActive);
        Assert.False(caster.HasAttribute(EntityAttribute.SpellActivation1));
        // Three seconds pass under the pause, more than the 2.6 that are enough once it is lifted,
        // so the random timer must not run while paused.
        w.Time.GamePlayPause();
        w.Play(3f);
        Assert.False(random.isActive);
        w.Time.GamePlayUnPause();
        w.Play(2.6f);
        Assert.True(random.isActive);
    }

    [Fact]
    public void A_spell_switched_off_with_its_object_takes_no_command_and_casts_nothing()
    {
        using var w = new SpellWorld();
        var caster = w.Caster();
        var (controller, spell, activation) = CommandSpell(w, caster, autoCast: true);
        // No charge is needed, so charging cannot be the reason that nothing is cast.
        controller.chargeTime = controller.baseChargeTime = 0f;
        controller.GameObject.SetActive(false);
        Assert.False(caster.EntitySpellManager.ActivateCommand(SpellCommand.Cast1));
        // Goes straight to the controller, past the manager, to show that the controller refuses
        // as well.
        controller.CastSpell(new SpellCommandData(true));
        Assert.False(activation.isActive);
        Assert.Empty(spell.castTimes);
    }

    [Fact]
    public void A_command_activation_without_a_controller_logs_and_stays_unlatched()
    {
        using var w = new SpellWorld();
        var loose = w.World.CreateObject("Loose").AddComponent<CommandActivation>();
        // The object has no controller to find, which is logged rather than thrown, and the
        // activation simply stays inactive.
        loose.Init(null, new List<SpellCollider>());
        Assert.True(w.Level.Logs.Contains("CommandActivation without a SpellController"));
        Assert.False(loose.IsActive());
    }

    [Fact]
    public void Switching_casting_off_disables_every_spell_and_on_again_wakes_only_the_disabled_ones()
    {
        using var w = new SpellWorld();
        var caster = w.Caster();
        // After half a second, one spell is partway through a 5 second charge and the other has
        // already cast and is cooling down, so the switch meets two different states.
        var (charging, _, _) = w.Spell<SpellActivation>(caster, (c, _) => c.chargeTime = 5f);
        var (cooling, _, _) = w.Spell<SpellActivation>(caster, (c, _) => c.chargeTime = 0f);
        w.Play(0.5f);
        Assert.Equal((SpellState.Charging, SpellState.Cooldown), (charging.state, cooling.state));
        var manager = caster.EntitySpellManager;

        // Setting the state it already has must leave running charges and cooldowns alone.
        manager.ChangeCastingState(CastingState.Active);
        Assert.Equal((SpellState.Charging, SpellState.Cooldown), (charging.state, cooling.state));
        manager.ChangeCastingState(CastingState.Disabled);
        Assert.Equal((SpellState.Disabled, SpellState.Disabled), (charging.state, cooling.state));
        // Disabling discards the charge gathered so far.
        Assert.Equal(0f, charging.currentChargeTime);
        // one that joins while casting is off starts off too
        var (late, _, _) = w.Spell<SpellActivation>(caster);
        Assert.Equal(SpellState.Disabled, late.state);
        manager.ChangeCastingState(CastingState.Active);
        // Spells wake as Inactive, not in the state they had before, and this includes the one
        // that joined while casting was off.
        Assert.Equal((SpellState.Inactive, SpellState.Inactive, SpellState.Inactive), (charging.state, cooling.state, late.state));

        caster.AddAttribute(EntityAttribute.Silence);
        // The attribute alone switches casting off, with no frame stepped in between.
        Assert.Equal(CastingState.Disabled, manager.State);
    }

    [Fact]
    public void The_room_switch_turns_casting_off_for_the_entities_of_its_type_only()
    {
        using var w = new SpellWorld();
        // Only this caster carries the type that the room switch names; the other stands beside it
        // as the control.
        var switched = w.Caster(types: new[] { Unit.EntityType.Creature, Unit.EntityType.DisableCastingOnVictory });
        var kept = w.Caster();
        var (off, _, _) = w.Spell<SpellActivation>(switched);
        var (on, _, _) = w.Spell<SpellActivation>(kept);

        w.Level.Registry.DeactivateEntitiesCastingSubroom(Cannonball.Game.Tests.EntityCore.EntityWorld.Room, Unit.EntityType.DisableCastingOnVictory);
        Assert.Equal((SpellState.Disabled, CastingState.Disabled), (off.state, switched.EntitySpellManager.state));
        // Any state but Disabled will do, since this spell runs on normally.
        Assert.NotEqual(SpellState.Disabled, on.state);
        w.Level.Registry.ActivateEntitiesCastingSubroom(Cannonball.Game.Tests.EntityCore.EntityWorld.Room, Unit.EntityType.DisableCastingOnVictory);
        Assert.Equal(SpellState.Inactive, off.state);
    }
}
