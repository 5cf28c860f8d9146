using System.Numerics;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Engine.Routines;
using Cannonball.Game.Entities;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>The orbit step: objects kept on a circle about their caster and turned a little each step.</summary>
public static class Orbit
{
    /// <summary>
    /// The shortest period a turn uses. Speed bonuses can drive a period to 0 or below, which would
    /// make the turn infinite (or backwards); the orbit then simply spins at its fastest.
    /// </summary>
    public const float MinimumPeriod = 0.2f;

    /// <summary>Puts <paramref name="obj"/> <paramref name="radius"/> above <paramref name="pivot"/>, then turns it about the pivot.</summary>
    public static void Place(SceneObject obj, Vector3 pivot, float radius, float degrees)
    {
        obj.Position = pivot + new Vector3(0f, radius, 0f);
        TurnAbout(obj, pivot, degrees);
    }

    /// <summary>Moves <paramref name="obj"/> along its circle about <paramref name="pivot"/> and turns the object with it.</summary>
    public static void TurnAbout(SceneObject obj, Vector3 pivot, float degrees)
    {
        obj.Position = ShotKit.TurnAbout(obj.Position, pivot, degrees);
        obj.Rotation += degrees;
    }

    /// <summary>Degrees of one step of <paramref name="seconds"/> on an orbit of <paramref name="period"/> seconds a turn.</summary>
    public static float Degrees(float period, float seconds) => 360f / MathF.Max(period, MinimumPeriod) * seconds;

    /// <summary>A companion's period with an orbital speed bonus <paramref name="speed"/>: T / (T s + 1).</summary>
    public static float CompanionPeriod(float period, float speed) => period / (period * speed + 1f);

    /// <summary>A ring's period with an orbital speed bonus <paramref name="speed"/>: T (1 - s).</summary>
    public static float RingPeriod(float period, float speed) => period * (1f - speed);

    /// <summary>The caster's orbital speed bonus, 0 without one.</summary>
    public static float Speed(Entity caster) =>
        caster.HasAttribute(EntityAttribute.OrbitalSpeed) ? caster.GetEntityAttributeData(EntityAttribute.OrbitalSpeed).value : 0f;

    /// <summary>
    /// A live orb of <paramref name="template"/> on the caster's circle: parented to the caster, turned to
    /// <paramref name="degrees"/>, standing still and never spent by what it touches. Null (logged)
    /// without a template.
    /// </summary>
    public static SpellSpineProjectile? SpawnOrb(Spell spell, Template? template, Entity caster, float radius, float degrees, List<Unit.EntityType> types)
    {
        var at = caster.GameObject.Position;
        var orb = ShotKit.Spawn(spell, template, at + new Vector3(0f, radius, 0f));
        if (orb == null) return null;
        orb.GameObject.SetParent(caster.GameObject);
        TurnAbout(orb.GameObject, at, degrees);
        ShotKit.Arm(orb, types, caster);
        orb.speed = 0f;
        orb.destroyOnEntityCollision = false;
        orb.destroyOnBorderCollision = false;
        orb.Activate();
        return orb;
    }

    /// <summary>
    /// Whether <paramref name="obj"/> still turns with <paramref name="caster"/>: switched on and still its
    /// child. A pooled object taken back (and perhaps handed to someone else) fails the second test.
    /// </summary>
    public static bool Held(SceneObject? obj, IEntityIdentity caster) =>
        obj != null && obj.ActiveInHierarchy && obj.Parent == caster.GameObject;

    /// <summary>Takes a control body of <paramref name="pool"/> for <paramref name="caster"/> and runs it on the spell.</summary>
    public static void StartControl<TSpell, TControl>(this RoutinePool<TControl> pool, TSpell spell, Entity caster)
        where TSpell : OrbitalSpell
        where TControl : OrbitControl<TSpell>, new()
    {
        var body = pool.Take();
        body.Begin(spell, caster);
        pool.Start(spell, body);
    }
}
