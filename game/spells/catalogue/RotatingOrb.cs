using System.Numerics;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Routines;
using Cannonball.Game.Entities;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>
/// One orb that circles its caster, parented to it, and hurts what it touches. It never flies and is
/// never spent by hits; a second cast while it turns changes nothing. A ground plate switches it off
/// with <see cref="ForceDeactivate"/>: the orb goes at the next physics step.
/// </summary>
public class RotatingOrb : OrbitalSpell
{
    public Template? projectilePrefab;
    public float rotationDistance = 0.5f;
    public float startingRotation;
    public float timeForFullRotationSec = 2f;
    public float orbScale = 1f;
    public Vector3 defaultScale = Vector3.One;
    public float DamageMultiplier = 0.5f;
    public List<Unit.EntityType> entityTypesToHit = new();
    public SpellSpineProjectile? spellProjectile;

    readonly RoutinePool<Control> controls = new();

    /// <summary>Switches the orb off at once: it is removed at the next physics step.</summary>
    public override void ForceDeactivate() => active = false;

    protected override void OnDisable()
    {
        base.OnDisable();
        DestroyProjectile();
    }

    protected override void BeginControl(Entity caster) => OrbControl(caster, affectedUnits);

    public void OrbControl(Entity entity, List<Engine.Core.SceneObject> affectedObjects) => controls.StartControl(this, entity);

    /// <summary>The orb above the caster, turned to its start and live; false (logged) without a template.</summary>
    public bool CreateProjectile(Entity entity)
    {
        var orb = Orbit.SpawnOrb(this, projectilePrefab, entity, rotationDistance, startingRotation, entityTypesToHit);
        if (orb == null) return false;
        var scale = orb.GameObject.LocalScale;
        defaultScale = new Vector3(scale, 1f);
        orb.GameObject.LocalScale = scale * orbScale;
        orb.damage = ShotKit.Share(entity, DamageMultiplier);
        spellProjectile = orb;
        return true;
    }

    /// <summary>Sends the orb back to the pool with the scale it came with; the spell is idle afterwards.</summary>
    public void DestroyProjectile()
    {
        active = false;
        var orb = spellProjectile;
        if (orb == null) return;
        spellProjectile = null;
        orb.ForceDeactivate();
        orb.GameObject.LocalScale = new Vector2(defaultScale.X, defaultScale.Y);
    }

    sealed class Control : OrbitControl<RotatingOrb>
    {
        public override bool MoveNext()
        {
            var s = spell!;
            if (Stale) return false;
            var me = caster!;
            if (step == 0)
            {
                step = 1;
                if (s.spellProjectile == null && !s.CreateProjectile(me))
                {
                    s.active = false;
                    return false;
                }
            }
            else
            {
                var orb = s.spellProjectile;
                if (!s.active || orb == null || !orb.GameObject.ActiveInHierarchy)
                {
                    s.DestroyProjectile();
                    return false;
                }
                Orbit.TurnAbout(orb.GameObject, me.GameObject.Position, s.PhysicsTurn(s.timeForFullRotationSec));
            }
            Current = Waits.PhysicsStep;
            return true;
        }
    }
}
