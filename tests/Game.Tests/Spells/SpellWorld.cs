/*
 * Builds casters, targets, cards and spell objects in code for the spell tests. SpellWorld wraps
 * an EntityWorld and assembles a spell under its caster with the lifecycle deferred, wiring the
 * controller to its activation and to a RecordingSpell before the object wakes. RecordingSpell
 * then notes each cast while the world is played, and its two switches let a test hold the
 * controller back. Dispose the world at the end of a test, as it owns the level.
 */
using System.Collections;
using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Engine.Physics;
using Cannonball.Game.Collection;
using Cannonball.Game.Entities;
using Cannonball.Game.Spells.Framework;
using Cannonball.Game.Tests.EntityCore;

namespace Cannonball.Game.Tests.Spells;

/// <summary>A spell that records when it was cast and with what; it can refuse a cast or be made not ready.</summary>
public sealed class RecordingSpell : Spell
{
    /// <summary>
    /// Filled together with affectedCounts, so the same index in both lists describes one cast.
    /// </summary>
    public readonly List<float> castTimes = new();
    public readonly List<SpellCommandData> data = new();
    public readonly List<int> affectedCounts = new();
    /// <summary>
    /// False holds back the cast while charge and cooldown still fill; ready set to false stops the
    /// counters as well.
    /// </summary>
    public bool shouldCast = true;
    public bool ready = true;

    public override bool ShouldCast() => shouldCast;
    public override bool ReadyToCast() => ready;

    /// <summary>
    /// As an iterator, this body does not run until the coroutine is first advanced, so the
    /// recorded time is when the spell starts to execute.
    /// </summary>
    public override IEnumerator ExecuteSpell(Entity? caster, List<SceneObject> affected)
    {
        castTimes.Add(World.Clock.Time);
        affectedCounts.Add(affected.Count);
        yield return null;
    }

    /// <summary>
    /// Not an iterator itself, so the command data is recorded at the call, before the base routine
    /// is advanced.
    /// </summary>
    public override IEnumerator ExecuteSpellWithData(Entity? caster, List<SceneObject> affected, SpellCommandData spellCommandData)
    {
        data.Add(spellCommandData);
        return base.ExecuteSpellWithData(caster, affected, spellCommandData);
    }
}

/// <summary>
/// The headless level of the entity tests (one physics step of 0.02 s per frame) with a caster and spell
/// objects built under it in code, the way a template builds them: every field set before anything wakes.
/// </summary>
sealed class SpellWorld : IDisposable
{
    public readonly EntityWorld Level = new();

    public EngineWorld World => Level.World;
    public Cannonball.Game.Shell.TimeManager Time => Level.Time;

    /// <summary>
    /// Without types the caster counts as a Creature; types that are passed replace that default
    /// and do not add to it.
    /// </summary>
    public Entity Caster(Vector2? at = null, params Unit.EntityType[] types) =>
        Level.Spawn(EntityWorld.UnitOf("caster", 100, 5, types.Length == 0 ? new[] { Unit.EntityType.Creature } : types), at: at);

    /// <summary>A unit on the unit layer at <paramref name="at"/>.</summary>
    public Entity Target(Vector2 at, int layer = EntityHelpers.UnitLayer, params Unit.EntityType[] types) =>
        Level.Spawn(EntityWorld.UnitOf("target", 100, 5, types.Length == 0 ? new[] { Unit.EntityType.Creature } : types), obj => obj.Layer = layer, body: false, at: at);

    /// <summary>
    /// The spell object is a child of the caster, because a controller with no entity above it logs
    /// an error and stays inert.
    /// </summary>
    public (SpellController Controller, RecordingSpell Spell, T Activation) Spell<T>(Entity caster, Action<SpellController, T>? configure = null, float areaRadius = 0f)
        where T : SpellActivation, new()
    {
        var obj = World.CreateObject("Spell", caster.GameObject, deferLifecycle: true);
        var activation = obj.AddComponent<T>();
        var spell = obj.AddComponent<RecordingSpell>();
        var controller = obj.AddComponent<SpellController>();
        controller.spellActivation = activation;
        controller.spell = spell;
        // A radius of zero leaves the controller's collider list untouched; otherwise the circle
        // goes on a child object and has to be listed before the controller wakes.
        if (areaRadius > 0f)
        {
            var area = World.CreateObject("Area", obj, deferLifecycle: true);
            var circle = area.AddComponent<CircleCollider2D>();
            circle.Radius = areaRadius;
            controller.colliders.Add(circle);
        }
        // Runs after the default wiring, so a test can override it, and before FinishCreation, so
        // the controller wakes with the test's values.
        configure?.Invoke(controller, activation);
        World.FinishCreation(obj);
        return (controller, spell, activation);
    }

    /// <summary>
    /// Fills just the first level of each attribute. The ID depends on the activator type alone, so
    /// two cards of one type share an ID, and an attribute given twice keeps its last value.
    /// </summary>
    public static CollectibleCard Card(ActivatorType type = ActivatorType.Passive, params (CardAttributeType Type, float Value)[] attributes)
    {
        var card = new CollectibleCard { CollectibleCardID = "card_" + type, type = CardType.Activator, activatorType = type };
        foreach (var (attribute, value) in attributes)
        {
            var levels = new CardAttribute();
            levels.attributeLevels[0].value = value;
            card.attributes[attribute] = levels;
        }
        return card;
    }

    public void Play(float seconds) => Level.Play(seconds);

    public void Dispose() => Level.Dispose();
}
