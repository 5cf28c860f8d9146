using Cannonball.Engine.Core;
using Cannonball.Engine.Physics;
using Cannonball.Game.Collection;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Spells.Framework;

/// <summary>
/// A trigger area that keeps timed modifiers on the entities standing in it: once per interval it
/// re-adds them in refresh mode for a little longer than the interval, so the effect holds while an
/// entity stays and runs out shortly after it leaves. A finite aura shuts its trigger after its duration.
/// </summary>
public class Aura : Component, IZoneTick, IPreparesForPool
{
    const float Overlap = 0.25f;

    public AuraAttributesConfiguration? auraAttributesConfiguration;
    public List<EntityAttributeApplicator> attributeApplicators = new();
    public CollectibleCard? card;
    public bool useCardDuration;
    public float interval = 0.5f;
    public List<Unit.EntityType> entityTypesToHit = new();
    public string attributeAffectID = Guid.NewGuid().ToString();
    public bool infinite = true;
    public float duration = 8f;
    public Collider2D? colliderLocal;
    public float timer;

    readonly ZoneAffects affects = new();

    public void PrepareForPool() => affects.Reserve(ZoneAffects.PooledRoom);
    TimeManager? clock;

    public List<Guid> removeAuraAffects => affects.removals;
    public Dictionary<Guid, HazardAffect> auraAffectsDict => affects.byId;

    TimeManager GameTime => clock ??= Managers.Instance.TimeManager;

    protected override void Awake()
    {
        auraAttributesConfiguration?.Init(attributeAffectID);
        colliderLocal ??= GetComponent<Collider2D>();
    }

    /// <summary>
    /// Each use from the pool starts its time again with its trigger open: a finite aura that shut
    /// in an earlier use would otherwise never admit anyone again.
    /// </summary>
    protected override void OnEnable()
    {
        timer = 0f;
        if (colliderLocal != null) colliderLocal.Enabled = true;
    }

    protected override void OnDisable() => affects.Clear();

    public override void OnTriggerStay(Collider2D other)
    {
        var entity = other.GetComponent<Entity>();
        if (entity != null && Admits(entity)) AddEntity(entity);
    }

    public override void OnTriggerEnter(Collider2D other) => OnTriggerStay(other);

    public override void OnTriggerExit(Collider2D other)
    {
        var entity = other.GetComponent<Entity>();
        if (entity != null && Admits(entity)) RemoveEntity(entity);
    }

    bool Admits(Entity entity)
    {
        if (auraAttributesConfiguration != null && !auraAttributesConfiguration.ShouldAffect(entity)) return false;
        for (int i = 0; i < entityTypesToHit.Count; i++)
            if (entity.HasType(entityTypesToHit[i])) return true;
        return false;
    }

    public void AddEntity(Entity entity)
    {
        if (auraAttributesConfiguration != null && !auraAttributesConfiguration.ShouldAffect(entity)) return;
        affects.Add(entity);
    }

    /// <summary>Drops the entity's record; the modifiers already on it run out by themselves.</summary>
    public void RemoveEntity(Entity entity) => affects.Remove(entity);

    protected override void Update()
    {
        var clock = GameTime;
        if (clock.IsPaused) return;
        affects.Pass(clock.DeltaTime, interval, this);
        if (infinite) return;
        timer += Clock.DeltaTime;
        if (timer >= duration && colliderLocal != null) colliderLocal.Enabled = false;
    }

    void IZoneTick.Tick(Entity entity) => AddAffects(entity);

    float ModifierDuration()
    {
        if (useCardDuration && card != null) return card.GetCurrentAttributeLevel(CardAttributeType.Duration).value;
        return interval + Overlap;
    }

    public void AddAffects(Entity entity)
    {
        float length = ModifierDuration();
        if (auraAttributesConfiguration != null)
        {
            var configurations = auraAttributesConfiguration.GetAttributeConfigurations();
            for (int i = 0; i < configurations.Count; i++)
            {
                var c = configurations[i];
                entity.AddEntityAttributeAffectWithRefresh(EntityAttributeAffectCacheController.Take(c.entityAttribute, c.value, length, c.attributeId));
            }
        }
        for (int i = 0; i < attributeApplicators.Count; i++) attributeApplicators[i].ApplyAttributes(entity);
    }

    public void RemoveAffects(Entity entity)
    {
        if (auraAttributesConfiguration != null)
        {
            var configurations = auraAttributesConfiguration.GetAttributeConfigurations();
            for (int i = 0; i < configurations.Count; i++) entity.RemoveEntityAttributeAffect(configurations[i].attributeId);
        }
        for (int i = 0; i < attributeApplicators.Count; i++)
        {
            var applicator = attributeApplicators[i];
            if (!applicator.permanent) continue;
            for (int k = 0; k < applicator.attributesToApply.Count; k++) entity.RemoveEntityAttributeAffect(applicator.attributesToApply[k].attributeId);
        }
    }

    public void Expire() => SpellHost.Of(World).Cache(GameObject);
}
