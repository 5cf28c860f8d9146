using System.Numerics;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Routines;
using Cannonball.Game.Entities;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>
/// A ring a channelling caster gathers: while it holds <see cref="EntityAttribute.ElectricOrbChanneling"/>
/// one more orb joins every <see cref="addOrbInterval"/> seconds, a quarter turn beyond the newest, up
/// to four; the moment it lets go, the ring flies outward. The routine runs as long as the spell.
/// </summary>
public class RotatingOrbLauncher : OrbitalSpell
{
    public const int MaxOrbs = 4;

    public Template? projectilePrefab;
    public float rotationDistance = 0.5f;
    public float startingRotation;
    public float timeForFullRotationSec = 2f;
    public float projectileSpeed = 1f;
    public float DamageMultiplier = 0.5f;
    public float addOrbInterval = 2f;
    /// <summary>Seconds a hurled orb flies at most, so one that finds no wall or target does not fly for ever.</summary>
    public float hurledLifetime = 8f;
    public List<Unit.EntityType> entityTypesToHit = new();
    public readonly List<SpellSpineProjectile> rotatingOrbs = new();
    public float[] spawnAngles = { 90f, 90f, 90f };

    readonly RoutinePool<Control> controls = new();

    protected override void OnDisable()
    {
        base.OnDisable();
        // the caster went back to the pool: orbs still turning would go with it and come back with it
        for (int i = 0; i < rotatingOrbs.Count; i++) rotatingOrbs[i].ForceDeactivate();
        rotatingOrbs.Clear();
    }

    protected override void BeginControl(Entity caster) => OrbControl(caster, affectedUnits);

    public void OrbControl(Entity entity, List<Engine.Core.SceneObject> affectedObjects) => controls.StartControl(this, entity);

    /// <summary>The first orb at the start angle, each later one a further entry of <see cref="spawnAngles"/> beyond the newest.</summary>
    bool AddOrb(Entity caster)
    {
        int n = rotatingOrbs.Count;
        float angle = startingRotation;
        if (n > 0)
        {
            var newest = rotatingOrbs[n - 1].GameObject;
            angle = Angle(newest.Position - caster.GameObject.Position) - 90f + spawnAngles[Math.Min(n - 1, spawnAngles.Length - 1)];
        }
        var orb = Orbit.SpawnOrb(this, projectilePrefab, caster, rotationDistance, angle, entityTypesToHit);
        if (orb == null) return false;
        orb.damage = EntityAttributes.Round(DamageMultiplier * damageFromCardData);
        rotatingOrbs.Add(orb);
        return true;
    }

    /// <summary>The direction's angle in degrees, counter-clockwise from the x axis.</summary>
    static float Angle(Vector3 v) => MathF.Atan2(v.Y, v.X) * (180f / MathF.PI);

    /// <summary>Turns every orb still on the caster's circle.</summary>
    public void RoatateOrbs(Entity caster, float degrees)
    {
        var pivot = caster.GameObject.Position;
        for (int i = 0; i < rotatingOrbs.Count; i++)
        {
            var orb = rotatingOrbs[i];
            if (orb.active && Orbit.Held(orb.GameObject, caster)) Orbit.TurnAbout(orb.GameObject, pivot, degrees);
        }
    }

    /// <summary>Lets every orb go outward from the caster, spent by what it meets.</summary>
    void Hurl(Entity caster)
    {
        var pivot = caster.GameObject.Position;
        for (int i = 0; i < rotatingOrbs.Count; i++)
        {
            var orb = rotatingOrbs[i];
            // one the pool took back meanwhile belongs to someone else now
            if (!orb.active || !Orbit.Held(orb.GameObject, caster)) continue;
            orb.GameObject.SetParent(caster.GameObject.Parent);
            ShotKit.Arm(orb, entityTypesToHit, caster);
            orb.MovementVector = ShotKit.Direction(orb.GameObject.Position - pivot);
            orb.destroyOnEntityCollision = true;
            orb.destroyOnBorderCollision = true;
            orb.speed = projectileSpeed;
            orb.StartTimedDeath(hurledLifetime);
        }
        rotatingOrbs.Clear();
    }

    sealed class Control : OrbitControl<RotatingOrbLauncher>
    {
        float clock;

        public override bool MoveNext()
        {
            var s = spell!;
            if (Stale) return false;
            var me = caster!;
            if (FirstStep())
            {
                clock = 0f;
                s.AddOrb(me);
                Current = Waits.PhysicsStep;
                return true;
            }
            if (!s.active) return false;
            if (!s.GameTime.IsPaused) clock += s.Clock.FixedDeltaTime;
            s.RoatateOrbs(me, s.PhysicsTurn(s.timeForFullRotationSec));
            bool channelling = me.HasAttribute(EntityAttribute.ElectricOrbChanneling);
            if (s.rotatingOrbs.Count != MaxOrbs && clock > s.addOrbInterval && channelling)
            {
                clock = 0f;
                s.AddOrb(me);
            }
            if (!channelling) s.Hurl(me);
            Current = Waits.PhysicsStep;
            return true;
        }
    }
}
