using Cannonball.Engine.Core;
using Cannonball.Engine.Physics;
using Cannonball.Game.Entities;

namespace Cannonball.Game.Ball;

public sealed class BallBehaviour : Component
{
    bool paused;

    /// <summary>The ball's entity, collider and body (found on the object when not linked).</summary>
    public Entity? entity;
    public Collider2D? collider;
    public Rigidbody2D? rigidBody;
    /// <summary>Base damage before the ball's attributes.</summary>
    public int damage = 10;
    public CannonballArtManager? cannonballArtManager;

    public bool IsPaused => paused;

    /// <summary>The ball's base damage through its outgoing-damage attributes, unrounded.</summary>
    public float TotalDamageValue => entity != null ? EntityAttributes.GetTotalDamageModifier(entity, damage, DamageType.Normal) : damage;

    /// <summary>The ball's damage, the fraction dropped.</summary>
    public int DamageAmount => (int)TotalDamageValue;

    protected override void Awake()
    {
        entity ??= GetComponent<Entity>();
        collider ??= GetComponent<Collider2D>();
        rigidBody ??= GetComponent<Rigidbody2D>();
        cannonballArtManager ??= GetComponentInChildren<CannonballArtManager>(includeInactive: true);
    }

    public void Pause(Guid id)
    {
        if (paused) return;
        paused = true;
    }

    public void UnPause(Guid id)
    {
        if (!paused) return;
        paused = false;
    }

    public bool IsDisabled() => false;

    public void BashActivated() { }

    public void CritOccured(DamageData damageData) => EntityServices.PowerupHelpers?.CritOccured(damageData);

    /// <summary>The on-hit procs; a record with procs disabled rolls none.</summary>
    public void HandleDamageProcs(DamageData damageData)
    {
        if (damageData.disableProcs || entity == null) return;
        float luck = EntityAttributes.ValueOf(entity, EntityAttribute.Luck);
        EntityAttributes.ChanceAttributeSucceed(entity, EntityAttribute.Shrapnel, 0f, luck, damageData.procChanceMod);
    }

    public override void OnCollisionEnter(Collision collision) => ContactEntity(collision.GameObject)?.BallOnCollisionEnter2D(this);

    public override void OnTriggerEnter(Collider2D other) => ContactEntity(other.GameObject)?.BallOnTriggerEnter2D(this);

    static Entity? ContactEntity(SceneObject? obj) => obj?.GetComponentInParent<Entity>();
}
