using System.Numerics;
using Cannonball.Engine.Animation.Effects;
using Cannonball.Engine.Animation.Rigs;
using Cannonball.Engine.Animation.States;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Game.Ball;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell;

namespace Cannonball.Game.AI;

/// <summary>What the attack states share: where the ball is, hitting it, markers and effects from the pool.</summary>
public static class AttackHelpers
{
    /// <summary>The level's ball (as the level state holds it), or null when there is none.</summary>
    public static BallBehaviour? LevelBall()
    {
        var ball = Level?.Ball;
        return ball == null || ball.IsDestroyed ? null : ball;
    }

    /// <summary>The steered ball, or null when there is none.</summary>
    public static BallBehaviour? SteeredBall() => AIBall.Steered;

    /// <summary>Where the ball is heading, or the unit's own place when there is no steering.</summary>
    public static Vector3 BallHeading(Vector3 fallback) => Level?.BallHeading ?? fallback;

    /// <summary>The unit's own damage as a whole number (halves to the even neighbour).</summary>
    public static int DamageOf(IEntityDamage unit) => EntityAttributes.Round(unit.CalculateDamage(DamageType.Normal));

    /// <summary>Plain damage to the first ball within <paramref name="range"/> of <paramref name="from"/>; false when none is there.</summary>
    public static bool StrikeBallNear(Entity unit, SceneObject from, float range, string? hitSound = null)
    {
        var ball = EntityHelpers.CannonBallWithinDistance(from, range);
        if (ball?.entity == null) return false;
        if (!string.IsNullOrEmpty(hitSound)) AudioManager.PlayAudio(hitSound, unit.GameObject);
        ball.entity.Damage(unit, DamageOf(unit));
        return true;
    }

    /// <summary>The first registered ball within <paramref name="distance"/> of a point.</summary>
    public static ICannonBall? BallWithin(Vector3 point, float distance)
    {
        var balls = AIHost.Of(EngineWorld.Current).Entities.CannonBalls;
        for (int i = 0; i < balls.Count; i++)
        {
            var ball = balls[i];
            if (ball == null || ball.IsDestroyed) continue;
            if (Vector3.Distance(ball.GameObject.Position, point) <= distance) return ball;
        }
        return null;
    }

    /// <summary>A damage record with a knock-back from the unit to the first ball within the radius of the point.</summary>
    public static bool KnockBallNear(Entity unit, Vector3 from, float radius, float force, string? hitSound)
    {
        var ball = BallWithin(from, radius);
        if (ball?.entity == null) return false;
        if (!string.IsNullOrEmpty(hitSound)) AudioManager.PlayAudio(hitSound, unit.GameObject);
        ball.entity.DealDamageData(new DamageData
        {
            origin = unit.GameObject.Position,
            damage = DamageOf(unit),
            knockback = true,
            force = force,
            entity = unit,
        });
        return true;
    }

    public static float Modulated(EntityAttributeModulator? modulator, float value, Entity? unit) =>
        modulator == null || unit == null ? value : modulator.GetModifiedValue(value, unit);

    /// <summary>The unit's attribute value, 0 when it does not hold it.</summary>
    public static float AttributeOr0(Entity? unit, EntityAttribute attribute) =>
        unit != null && unit.HasAttribute(attribute) ? unit.GetEntityAttributeData(attribute).value : 0f;

    /// <summary>The running level's host, or null outside a level.</summary>
    static AIHost? Level => AIHost.Find(EngineWorld.Current);

    /// <summary>A pooled marker at the point, switched on, its animator told "spawn".</summary>
    public static SceneObject? ShowMarker(Template? marker, Vector3 at)
    {
        if (marker == null) return null;
        var obj = Level?.TrySpawnUnit(marker, at);
        if (obj == null) return null;
        obj.Position = at;
        obj.SetActive(true);
        obj.GetComponentInChildren<Animator>()?.SetTrigger("spawn");
        return obj;
    }

    /// <summary>Hands a shown marker back to the pool and forgets it, so it is never returned twice.</summary>
    public static void ReturnMarker(ref SceneObject? marker)
    {
        var obj = marker;
        marker = null;
        if (obj == null || obj.IsDestroyed) return;
        Level?.TryCache(obj);
    }

    /// <summary>A pooled effect at the point playing its "spawn" animation once.</summary>
    public static void SpawnEffect(Template? effect, Vector3 at)
    {
        if (effect == null) return;
        var obj = Level?.TrySpawnUnit(effect, at);
        obj?.GetComponentInChildren<SkeletonAnimation>()?.AnimationState.SetAnimation(0, "spawn", false);
    }

    public static void Shake(SceneObject anyObject, float intensity) =>
        CameraShake.Find(anyObject.World)?.FastShake(intensity);

    /// <summary>Shows a two-point line from the unit or hides it.</summary>
    public static void ShowLine(LineRenderer? line, bool show, Vector3 from = default, Vector3 to = default)
    {
        if (line == null) return;
        line.GameObject.SetActive(show);
        if (!show) return;
        line.PositionCount = 2;
        line.SetPosition(0, from);
        line.SetPosition(1, to);
    }

    /// <summary>The unit's casting state (its spells on or off).</summary>
    public static void Casting(Entity? unit, CastingState state) => unit?.EntitySpellManager.ChangeCastingState(state);
}
