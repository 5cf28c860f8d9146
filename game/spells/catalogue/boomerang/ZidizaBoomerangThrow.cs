using System.Collections;
using System.Numerics;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Game.Collection;
using Cannonball.Game.Entities;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>
/// Throws the dagger pirate's boomerang: spawns it with the thrower's health and a share of its damage,
/// wakes it, and stays busy until it has gone, so the thrower never has two out.
/// </summary>
public class ZidizaBoomerangThrow : Spell
{
    public Template? projectile;
    public float damage;
    public Vector3 spawnPosition;

    readonly CastPool<ThrowCast> casts = new();

    public override void Init(Entity? casterEntity) => base.Init(casterEntity);

    protected override void OnDisable() => casts.ReleaseAll();

    // a throw cut off by switching the spell off must not keep it busy once it is back
    protected override void OnEnable() => active = false;

    public override void SetActivatedEffectStats(CollectibleCard? card)
    {
        if (card == null) return;
        damage = card.GetCurrentAttributeLevel(CardAttributeType.CannonballDamagePercent).value;
        base.SetActivatedEffectStats(card);
    }

    public override bool ReadyToCast() => !active;

    public override bool ShouldCast() => !active;

    public override IEnumerator ExecuteSpell(Entity? entity, List<SceneObject> affected) => casts.Take().For(this).Begin(entity, affected);

    /// <summary>A command while a boomerang is out, or with nothing in range, ends at once.</summary>
    public override IEnumerator ExecuteSpellWithData(Entity? entity, List<SceneObject> affected, SpellCommandData spellCommandData)
    {
        bool throws = affected.Count > 0 && !active;
        if (throws) spawnPosition = spellCommandData.spawnPosition;
        return casts.Take().For(this).Begin(entity, throws ? affected : null);
    }

    /// <summary>
    /// The boomerang out and awake; null when none could be thrown (no template, or one without an
    /// entity, which is logged), so the thrower is ready again at once.
    /// </summary>
    Entity? Throw()
    {
        var thrower = castingEntity;
        if (thrower == null) return null;
        var boomerang = Host.SpawnUnit(projectile, thrower.GameObject.Position, false);
        if (boomerang == null)
        {
            Log.Error(GameObject.Name + ": the boomerang throw has no boomerang template");
            return null;
        }
        var unit = boomerang.GetComponent<Entity>();
        if (unit == null)
        {
            Log.Error(GameObject.Name + ": the boomerang " + boomerang.Name + " has no Entity; it cannot be woken");
            boomerang.SetActive(false);
            return null;
        }
        PercentOfSpawnerAttributeConfig.SetEntityData(thrower, unit, 1f, damage, false);
        var data = new SpellCommandData(true) { command = SpellCommand.ZidizaBoomerangThrow, attackedEntity = thrower };
        unit.CommandActivation(SpellCommand.ZidizaBoomerangThrow, data);
        return unit;
    }

    public Vector3 Vector3FromAngle(float angle)
    {
        float r = angle * (MathF.PI / 180f);
        return new Vector3(MathF.Cos(r), MathF.Sin(r), 0f);
    }

    /// <summary>
    /// The busy gate from the throw until the boomerang leaves play. The boomerang is known by its pool
    /// life, so one handed out again to somebody else no longer holds the thrower.
    /// </summary>
    sealed class ThrowCast : CastSteps<ZidizaBoomerangThrow>
    {
        enum Throw { Release, Flying }

        EntityInstanceReference boomerang;

        protected override bool Step()
        {
            var spell = owner!;
            switch (Phase<Throw>())
            {
                case Throw.Release:
                    if (affected == null || affected.Count == 0) return false;
                    spell.active = true;
                    var thrown = spell.Throw();
                    boomerang = thrown != null ? new EntityInstanceReference(thrown) : default;
                    To(Throw.Flying);
                    goto case Throw.Flying;
                case Throw.Flying:
                    var b = boomerang.instanceEntity;
                    if (b != null && boomerang.SameInstance && !b.IsDestroyed && b.GameObject.ActiveInHierarchy)
                    {
                        Current = null;
                        return true;
                    }
                    boomerang = default;
                    spell.active = false;
                    return FinishNextFrame();
                default:
                    return false;
            }
        }
    }
}
