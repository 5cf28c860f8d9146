using System.Collections;
using Cannonball.Engine.Core;
using Cannonball.Game.Ball;
using Cannonball.Game.Collection;
using Cannonball.Game.Entities;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Tests.Spells.Catalogue.Effects;

/// <summary>
/// A level of the entity tests with the player's ball made the level's cannonball, and effect spells
/// built on a child of a caster the way a card's status effect builds them.
/// </summary>
sealed class EffectWorld : IDisposable
{
    public readonly SpellWorld S = new();
    public readonly BallBehaviour Ball;

    public EffectWorld()
    {
        Ball = S.Level.Ball();
        var state = S.Level.Level.LevelState;
        state.ballEntity = Ball.entity;
        state.cannonBall = Ball.GameObject;
    }

    public EngineWorld World => S.World;
    public Entity BallEntity => Ball.entity!;
    public PlayerHealth Health => S.Level.PlayerHealth;
    public readonly List<SceneObject> Nothing = new();

    /// <summary>A spell of type <typeparamref name="T"/> under <paramref name="caster"/> (the ball by default), set up with its card.</summary>
    public T Spell<T>(Entity? caster = null, CollectibleCard? card = null, Action<T>? configure = null) where T : Spell, new()
    {
        var owner = caster ?? BallEntity;
        var obj = World.CreateObject(typeof(T).Name, owner.GameObject, deferLifecycle: true);
        var spell = obj.AddComponent<T>();
        configure?.Invoke(spell);
        World.FinishCreation(obj);
        spell.Init(owner);
        spell.SetActivatedEffectStats(card);
        return spell;
    }

    /// <summary>Runs a cast as its controller would and lets its first frame pass.</summary>
    public void Cast(Spell spell, List<SceneObject>? affected = null) => Run(spell, spell.ExecuteSpell(spell.castingEntity, affected ?? Nothing));

    public void CastWith(Spell spell, SpellCommandData data, List<SceneObject>? affected = null) =>
        Run(spell, spell.ExecuteSpellWithData(spell.castingEntity, affected ?? Nothing, data));

    void Run(Spell spell, IEnumerator routine)
    {
        World.Routines.Start(spell, routine);
        S.Level.Host.StepFrames(1);
    }

    public void Play(float seconds) => S.Play(seconds);

    public float Attribute(Entity e, EntityAttribute a) => e.HasAttribute(a) ? e.GetEntityAttributeData(a).value : 0f;

    /// <summary>A card whose attributes have one entry per level.</summary>
    public static CollectibleCard Levelled(params (CardAttributeType Type, float[] Levels)[] attributes)
    {
        var card = SpellWorld.Card(ActivatorType.Passive);
        foreach (var (type, levels) in attributes)
        {
            var attribute = new CardAttribute();
            attribute.attributeLevels.Clear();
            foreach (var v in levels) attribute.attributeLevels.Add(new CardAttributeLevel { value = v });
            card.attributes[type] = attribute;
        }
        return card;
    }

    public static CollectibleCard Card(params (CardAttributeType Type, float Value)[] attributes) => SpellWorld.Card(ActivatorType.Passive, attributes);

    public void Dispose() => S.Dispose();
}
