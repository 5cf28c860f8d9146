using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Engine.Routines;
using Cannonball.Game.Entities;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>
/// One orb on the caster's circle, turned each physics step while the spell is busy. The member says
/// where its orb comes from (<see cref="TakeOrb"/>) and what is left when the turning stops
/// (<see cref="OrbLost"/>).
/// </summary>
public abstract class SingleOrbSpell : OrbitalSpell
{
    public Template? projectilePrefab;
    public float rotationDistance = 0.5f;
    public float startingRotation;
    public float timeForFullRotationSec = 2f;
    public float DamageMultiplier = 0.5f;
    public List<Unit.EntityType> entityTypesToHit = new();
    public SpellSpineProjectile? spellProjectile;

    readonly RoutinePool<Control> controls = new();

    public void OrbControl(Entity entity, List<SceneObject> affectedObjects) => controls.StartControl(this, entity);

    /// <summary>The orb to turn for <paramref name="caster"/>, made or kept in <see cref="spellProjectile"/>; false without one.</summary>
    protected abstract bool TakeOrb(Entity caster);

    /// <summary>The orb went or the spell was stopped: the spell is idle again.</summary>
    protected virtual void OrbLost() => active = false;

    sealed class Control : OrbitControl<SingleOrbSpell>
    {
        public override bool MoveNext()
        {
            var s = spell!;
            if (Stale) return false;
            var me = caster!;
            if (FirstStep())
            {
                if (!s.TakeOrb(me))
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
                    s.OrbLost();
                    return false;
                }
                Orbit.TurnAbout(orb.GameObject, me.GameObject.Position, s.PhysicsTurn(s.timeForFullRotationSec));
            }
            Current = Waits.PhysicsStep;
            return true;
        }
    }
}
