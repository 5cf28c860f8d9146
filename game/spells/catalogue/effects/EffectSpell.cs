using System.Collections;
using Cannonball.Engine.Core;
using Cannonball.Engine.Routines;
using Cannonball.Game.Collection;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>
/// The base of the effect spells whose cast does its work at once, waits one frame and ends. Casts run on
/// pooled bodies, so a spell cast every few frames (a refreshed boost) allocates nothing.
/// </summary>
public abstract class EffectSpell : Spell
{
    readonly CastPool<InstantCast> instants = new();
    WaitForUnpausedSeconds? gameWait;

    protected override void OnDisable() => instants.ReleaseAll();

    /// <summary>The body of the first cast made ahead (a play warm-up).</summary>
    public override int WarmCasts(int shotsOut)
    {
        instants.Reserve(1);
        return base.WarmCasts(shotsOut);
    }

    /// <summary>The work of a plain cast.</summary>
    protected virtual void Cast(Entity? entity, List<SceneObject> affected) { }

    /// <summary>The work of a command cast; a plain cast's work unless a spell reads the data.</summary>
    protected virtual void CastWithData(Entity? entity, List<SceneObject> affected, in SpellCommandData data) => Cast(entity, affected);

    public override IEnumerator ExecuteSpell(Entity? entity, List<SceneObject> affected) =>
        instants.Take().For(this, false, default).Begin(entity, affected);

    public override IEnumerator ExecuteSpellWithData(Entity? entity, List<SceneObject> affected, SpellCommandData spellCommandData) =>
        instants.Take().For(this, true, spellCommandData).Begin(entity, affected);

    /// <summary>The card's value of <paramref name="type"/> at its current level; 0 without a card (a card lacking it logs).</summary>
    protected float CardValue(CardAttributeType type) => activatedEffectCard?.GetCurrentAttributeLevel(type).value ?? 0f;

    /// <summary>The card's value of <paramref name="type"/> when it carries it, else <paramref name="fallback"/>, without a log.</summary>
    protected float CardValueOr(CardAttributeType type, float fallback) =>
        activatedEffectCard is { } card && card.HasAttribute(type) ? card.GetCurrentAttributeLevel(type).value : fallback;

    /// <summary>A timed boost in refresh mode: a new id adds the value, a known one restarts its time.</summary>
    public static void RefreshBoost(Entity? target, EntityAttribute attribute, float value, float duration, string id)
    {
        if (target == null) return;
        target.AddEntityAttributeAffectWithRefresh(EntityAttributeAffectCacheController.Take(attribute, value, duration, id));
    }

    /// <summary>One cached wait of game time (stands still while play is paused).</summary>
    protected WaitForUnpausedSeconds GameSeconds(float seconds)
    {
        var w = gameWait ??= new WaitForUnpausedSeconds(0f, Managers.Instance.TimeManager);
        w.Seconds = seconds;
        return w;
    }

    sealed class InstantCast : OneFrameCast<EffectSpell>
    {
        bool withData;
        SpellCommandData data;

        public InstantCast For(EffectSpell spell, bool command, SpellCommandData commandData)
        {
            owner = spell;
            withData = command;
            data = commandData;
            return this;
        }

        protected override void Fire(EffectSpell spell)
        {
            if (withData) spell.CastWithData(entity, affected!, data);
            else spell.Cast(entity, affected!);
        }
    }
}
