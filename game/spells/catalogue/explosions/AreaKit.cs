using System.Numerics;
using Cannonball.Engine.Animation.Rigs;
using Cannonball.Engine.Core;
using Cannonball.Game.Collection;
using Cannonball.Game.Entities;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>What the area spells share: who stands in a circle, the two damage rules and a one-shot animation.</summary>
public static class AreaKit
{
    /// <summary>Appends the current room's entities of the kinds within the radius (edge included), each once, minus the ignore list.</summary>
    public static List<Entity> Collect(SpellHost host, List<Entity> into, List<Entity>? ignore, List<Unit.EntityType> kinds, Vector3 centre, float radius) =>
        host.Entities.GetAllEntitiesWithTypeInRange(into, ignore, kinds, centre, radius);

    /// <summary>
    /// The caster's normal damage times the multiplier, rounded; with <paramref name="explosionBonus"/> the
    /// ball's powder bonus is added and the sum rounded again.
    /// </summary>
    public static int CasterDamage(Entity? caster, float multiplier, bool explosionBonus)
    {
        int amount = ShotKit.Share(caster, multiplier);
        if (!explosionBonus) return amount;
        return EntityAttributes.Round(amount + EntityHelpers.GetPlayerExplosionDamageMod());
    }

    /// <summary>The card's share of the ball's damage as a full record in the caster's name (procs and criticals apply).</summary>
    public static int DealCardDamage(Spell spell, Entity victim)
    {
        int amount = spell.CalculateCannonballDamage(spell.activatedEffectCard);
        var dealer = spell.castingEntity;
        if (dealer == null) victim.Damage(null, amount);
        else victim.DealDamageData(DamageData.GetDamageData(dealer, victim, amount));
        return amount;
    }

    public static bool IsCannonball(IEntityIdentity? entity) => entity != null && entity.HasType(Unit.EntityType.CannonBall);

    /// <summary>Plays the animation on track 0 once, after clearing all tracks (or only track 0); nothing without art or a name.</summary>
    public static void PlayOnce(SkeletonAnimation? art, string? animation, bool clearAll = true)
    {
        if (art == null || string.IsNullOrEmpty(animation)) return;
        if (clearAll) art.AnimationState.ClearTracks();
        else art.AnimationState.ClearTrack(0);
        Play(art, 0, animation, false);
    }

    /// <summary>Sets the animation on the track when the rig has it; a name the rig lacks is skipped.</summary>
    public static void Play(SkeletonAnimation? art, int track, string? animation, bool loop)
    {
        if (art == null || string.IsNullOrEmpty(animation) || art.Data.FindAnimation(animation) == null) return;
        art.AnimationState.SetAnimation(track, animation, loop);
    }

    /// <summary>A point of the unit disc scaled by a random length in [min, max].</summary>
    public static Vector3 Scatter(EngineWorld world, float min, float max)
    {
        var p = world.Random.InsideUnitCircle() * world.Random.Range(min, max);
        return new Vector3(p, 0f);
    }
}
