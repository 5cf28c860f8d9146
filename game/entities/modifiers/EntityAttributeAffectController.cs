namespace Cannonball.Game.Entities;

/// <summary>
/// An entity's running timed modifiers by id. Adding a record applies its attribute change; expiry or
/// removal undoes all of it. A second record under a held id either is refused (no refresh), restarts
/// the held one with the new value (refresh) or adds a stack up to the held record's maximum
/// (stacking). The controller owns every record passed in: it keeps it or pools it at once.
/// </summary>
public sealed class EntityAttributeAffectController
{
    public Entity? entity;
    public bool isPlayer;
    public ICannonBall? ballBehaviour;
    public readonly Dictionary<string, EntityAttributeAffect> entityAttributeAffectDict = new();
    public readonly List<EntityAttributeAffect> removeList = new(25);

    public void Init(Entity entity)
    {
        this.entity = entity;
        isPlayer = entity.HasType(Unit.EntityType.CannonBall);
        ballBehaviour = isPlayer ? entity.GetComponent<ICannonBall>() : null;
        // the ball gathers the timed modifiers of every card and hit at once: its table is sized for them from the start
        if (isPlayer) entityAttributeAffectDict.EnsureCapacity(BallModifiersRoom);
    }

    const int BallModifiersRoom = 64;

    /// <summary>Pools every record; the attribute changes are not undone (the entity's table is cleared separately).</summary>
    public void Clear()
    {
        foreach (var record in removeList) EntityAttributeAffectCacheController.Give(record);
        foreach (var record in entityAttributeAffectDict.Values) EntityAttributeAffectCacheController.Give(record);
        removeList.Clear();
        entityAttributeAffectDict.Clear();
    }

    public void AddEntityAttributeAffectNoRefresh(EntityAttributeAffect record)
    {
        if (entity == null || entityAttributeAffectDict.ContainsKey(record.id))
        {
            EntityAttributeAffectCacheController.Give(record);
            return;
        }
        record.count++;
        Store(record);
        AddEntityAttributeAffect(record, EntityAttributeChangeType.Added);
    }

    public void AddEntityAttributeAffectWithRefresh(EntityAttributeAffect record)
    {
        if (entity == null) { EntityAttributeAffectCacheController.Give(record); return; }
        if (entityAttributeAffectDict.TryGetValue(record.id, out var held))
        {
            held.startTime = entity.GameTime.GamePlayTime;
            if (held.value != record.value)
            {
                entity.RemoveAttribute(held.entityAttribute, held.value);
                entity.AddAttribute(held.entityAttribute, record.value);
                held.value = record.value;
                AddEntityAttributeAffect(held, EntityAttributeChangeType.Increased);
            }
            EntityAttributeAffectCacheController.Give(record);
            return;
        }
        Store(record);
        AddEntityAttributeAffect(record, EntityAttributeChangeType.Added);
    }

    public void AddEntityAttributeAffectStackable(EntityAttributeAffect record)
    {
        if (entity == null) { EntityAttributeAffectCacheController.Give(record); return; }
        if (entityAttributeAffectDict.TryGetValue(record.id, out var held))
        {
            held.startTime = entity.GameTime.GamePlayTime;
            if (held.count < held.max)
            {
                AddEntityAttributeAffect(record, EntityAttributeChangeType.Increased);
                entity.AddAttribute(held.entityAttribute, record.value);
                held.count++;
                held.value += record.value;
                held.appliedStacks++;
            }
            EntityAttributeAffectCacheController.Give(record);
            return;
        }
        AddEntityAttributeAffect(record, EntityAttributeChangeType.Added);
        Store(record);
    }

    void Store(EntityAttributeAffect record)
    {
        record.startTime = entity!.GameTime.GamePlayTime;
        entityAttributeAffectDict[record.id] = record;
        entity!.AddAttribute(record.entityAttribute, record.value);
        record.appliedStacks = 1;
    }

    /// <summary>Undoes every stack the record put on (its whole value with the first), then pools it.</summary>
    public void RemoveEntityAttributeAffect(string id)
    {
        if (!entityAttributeAffectDict.TryGetValue(id, out var record)) return;
        AddEntityAttributeAffect(record, EntityAttributeChangeType.Removed);
        entityAttributeAffectDict.Remove(id);
        if (entity != null && record.appliedStacks > 0)
        {
            entity.RemoveAttribute(record.entityAttribute, record.value);
            for (int i = 1; i < record.appliedStacks; i++) entity.RemoveAttribute(record.entityAttribute, 0f);
        }
        EntityAttributeAffectCacheController.Give(record);
    }

    public bool HasEntityAttributeAffect(string id) => entityAttributeAffectDict.ContainsKey(id);

    public EntityAttributeAffect? GetEntityAttributeAffect(string id) => entityAttributeAffectDict.GetValueOrDefault(id);

    /// <summary>The expiry check: every frame while paused, else one frame in four.</summary>
    public void Update()
    {
        if (entityAttributeAffectDict.Count == 0) return;
        var time = entity!.GameTime;
        if (!time.IsPaused && time.FrameCount % 4 != 0) return;
        float now = time.GamePlayTime;
        foreach (var record in entityAttributeAffectDict.Values)
            if (now >= record.startTime + record.duration) removeList.Add(record);
        if (removeList.Count == 0) return;
        foreach (var record in removeList)
            if (entityAttributeAffectDict.TryGetValue(record.id, out var held) && held == record) RemoveEntityAttributeAffect(record.id);
        removeList.Clear();
    }

    public void UpdateEntityAttributeAffect(EntityAttributeAffect record) { }

    /// <summary>The ball's art hears its modifiers; other entities report nothing.</summary>
    void AddEntityAttributeAffect(EntityAttributeAffect record, EntityAttributeChangeType changeType)
    {
        if (isPlayer) ballBehaviour?.cannonballArtManager?.EntityAffectChange(record.id, changeType, record);
    }
}
