using System.Collections;
using System.Numerics;
using Cannonball.Engine.Animation.Effects;
using Cannonball.Engine.Animation.States;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Engine.Physics;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell;
using KnockBackForce = KnockBackStrength.KnockBackForce;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>A frost burst around the spell object: card damage and the applicator on each creature and log within its collider's radius.</summary>
public class DiamondSpell : PooledCastSpell
{
    public EntityAttributeApplicator? entityAttributeApplicator;
    // room for the whole crowd of a packed room inside the burst, so the list never grows in play
    public List<Entity> explosionEntites = new(256);
    public List<Unit.EntityType> typesToHit = new() { Unit.EntityType.Creature, Unit.EntityType.Log };
    public List<Entity> ignoreEntities = new(1);
    public CircleCollider2D? radiusApplicator;
    public Animator? animator;
    public string fire = "fire";
    public ParticleSystem? frostParticles;

    protected override void Awake()
    {
        base.Awake();
        // Stays null when no Managers instance exists at the time of Awake.
        audioManager = Managers.Exists ? Managers.Instance.AudioManager : null;
    }

    protected override void FireAll(Entity? entity, List<SceneObject> affected)
    {
        // Collect appends, so without this clear the victims of the previous burst would be hit
        // again.
        explosionEntites.Clear();
        float radius = radiusApplicator != null ? radiusApplicator.Radius : 0f;
        AreaKit.Collect(Host, explosionEntites, ignoreEntities, typesToHit, GameObject.Position, radius);
        frostParticles?.Play();
        animator?.SetTrigger(fire);
        for (int i = 0; i < explosionEntites.Count; i++)
        {
            var victim = explosionEntites[i];
            AreaKit.DealCardDamage(this, victim);
            entityAttributeApplicator?.ApplyAttributes(victim);
        }
    }
}
