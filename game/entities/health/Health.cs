using System.Numerics;
using Cannonball.Engine.Core;

namespace Cannonball.Game.Entities;

/// <summary>
/// Hit points of a unit, prop or the ball's entity. Listens to its entity's damage delegates; at 0 a
/// destructible unit dies and its killer is told. Every frame of play pays out regeneration and
/// poison, once per second each. While the unit's table holds neither, a frame only moves the regeneration
/// clock, which ticks once a second: the update then rests until that tick, or until the table changes.
/// </summary>
public sealed class Health : Component
{
    public UnitHealthBar? unitHealthBar;
    public Entity? entity;
    public HealthStatus healthStatus = HealthStatus.Alive;
    public int currentHp = 1;
    public int baseHp = 1;
    public UnitState? unitState;
    /// <summary>Lets a hardball-destructible unit die.</summary>
    public bool hardballActive;
    public readonly HealthRegenController healthRegenController = new();
    readonly PoisonController _poisonController = new();

    static readonly Vector3 HealNumberLift = new(0f, 0.5f, 0f);

    readonly OnDamageDelegate dealDamage;
    readonly OnDamageDataDelegate dealDamageData;
    Subscription<OnDamageDelegate> damageSubscription;
    Subscription<OnDamageDataDelegate> damageDataSubscription;

    public PoisonController PoisonController => _poisonController;

    public Health()
    {
        dealDamage = DealDamage;
        dealDamageData = DealDamageData;
        wake = Wake;
    }

    /// <summary>Subscribes to the entity once per life: the entity's initialisation dropped the earlier subscription.</summary>
    public void Init()
    {
        healthStatus = HealthStatus.Alive;
        entity = GetComponent<Entity>();
        unitState = GetComponent<UnitState>();
        Wake();
        if (entity == null) return;
        // the enable and the initialisation both call this: a delegate never holds the health twice
        entity.SubscribeOnDamage(ref damageSubscription, dealDamage, once: true);
        entity.SubscribeOnDamageData(ref damageDataSubscription, dealDamageData, once: true);
    }

    /// <summary>
    /// Its subscriptions made ahead on stand-ins of the entity's delegates, as a life leaves them when the health subscribes
    /// (see <see cref="Entity.PrepareForPool"/>): the first life finds the delegates it combines made.
    /// </summary>
    internal void PrimeSubscriptions(ref OnDamageDelegate damage, ref OnDamageDataDelegate damageData)
    {
        damageSubscription.Replace(ref damage, dealDamage);
        damageDataSubscription.Replace(ref damageData, dealDamageData);
    }

    public void DealDamageData(DamageData damageData) => DealDamage(damageData.damage, damageData.entity);

    public void DealDamage(int damage, Entity? damageEntity)
    {
        if (healthStatus == HealthStatus.Dead) return;
        int previous = currentHp;
        currentHp -= damage;
        unitHealthBar?.SetBarAnimation(baseHp, baseHp, previous, currentHp, damage);
        if (currentHp > 0 || !CanDie()) return;
        healthStatus = HealthStatus.Dead;
        if (damageEntity != null && entity != null)
            damageEntity.CommandActivation(SpellCommand.KilledEntity, new SpellCommandData(true) { attackedEntity = entity, spawnPosition = GameObject.Position });
        entity?.Death(damageEntity);
    }

    bool CanDie() => unitState != null && (unitState.Destructible() || (unitState.HardballDestructible() && hardballActive));

    public void SetHealth(int healthAmmount)
    {
        currentHp = baseHp = healthAmmount;
        unitHealthBar?.Init(currentHp, baseHp);
    }

    public void RestoreHealth(int amount, bool increaseBaseHp)
    {
        int previousMax = baseHp, previous = currentHp;
        currentHp += amount;
        if (increaseBaseHp) baseHp = Math.Max(baseHp, currentHp);
        else currentHp = Math.Min(currentHp, baseHp);
        unitHealthBar?.SetBarAnimation(previousMax, baseHp, previous, currentHp, amount);
    }

    public void RefreshBar()
    {
        if (unitHealthBar == null) return;
        unitHealthBar.Init(currentHp, baseHp);
        unitHealthBar.BarSetup();
    }

    public void SetHealthBar(UnitHealthBarStyle style)
    {
        if (unitHealthBar == null) return;
        unitHealthBar.unitHealthBarStyle = style;
        unitHealthBar.BarSetup();
    }

    public bool Active() => healthStatus != HealthStatus.Dead;
    public int GetCurrentHealth() => currentHp;
    public int GetCurrentMaxHealth() => baseHp;
    public float GetCurrentHealthPercent() => currentHp / (float)baseHp;

    public int SetCurrentHealthPercent(float fraction) => currentHp = EntityAttributes.Round(baseHp * fraction);

    public void SetCurrentHealth(int current, int max)
    {
        currentHp = current;
        baseHp = max;
    }

    public void SetCurrentHealth(int value) { }

    public int modifyHealth(int delta) => currentHp + delta;

    protected override void Update()
    {
        if (entity == null || entity.GameTime.IsPaused) return;
        // the regeneration clock runs every frame; the table is only read again when it changed
        int regen = Quiet(entity) ? healthRegenController.RegenAmmount(entity, 0f) : healthRegenController.RegenAmmount(entity);
        if (regen > 0)
        {
            RestoreHealth(regen, false);
            EntityHost.Of(World).SteeredBall?.cannonballArtManager?.PlayHeal();
            SpawnHealthUp(regen);
        }
        if (Quiet(entity))
        {
            // no poison to pay out, and nothing to do before the regeneration clock's next tick
            RestQuiet(entity);
            return;
        }
        int poison = _poisonController.PoisonAmmount(entity);
        if (poison <= 0) return;
        if (entity.HasType(Unit.EntityType.CannonBall))
            entity.DealDamageData(new DamageData { damage = poison, poison = true, entity = entity });
        else entity.Damage(null, poison);
    }

    // the unit's own table as last read, and whether it then held neither regeneration nor poison
    EntityAttributes? readTable;
    int readVersion;
    bool readQuiet;

    readonly Action wake;
    EntityAttributes? heardTable;

    /// <summary>
    /// Something a quiet unit's update does not see coming happened (its table changed, it became a follower):
    /// the update runs again from this frame on.
    /// </summary>
    public void Wake() => Resting = false;

    /// <summary>
    /// Rests until the frame the regeneration clock ticks (a little early rather than late: woken before it,
    /// the update only rests again), hearing the table meanwhile.
    /// </summary>
    void RestQuiet(Entity owner)
    {
        var table = readTable!;
        if (!ReferenceEquals(table, heardTable))
        {
            if (heardTable != null) heardTable.Changed -= wake;
            heardTable = table;
            table.Changed += wake;
        }
        owner.GameTime.RestUntil(this, (double)healthRegenController.lastRegenTime + HealthRegenController.TickSeconds - TickWakeLead);
    }

    const double TickWakeLead = 1e-4;

    protected override void OnDestroy()
    {
        if (heardTable != null) heardTable.Changed -= wake;
        heardTable = null;
    }

    /// <summary>Whether the unit's own table holds no regeneration and no poison (asked again only once it changed).</summary>
    bool Quiet(Entity owner)
    {
        // a follower's attributes are its summoner's
        if (owner.isFollower && owner.summonerEntity != null) return false;
        var table = owner.unitState?.entityAttributes;
        if (table == null) return false;
        if (!ReferenceEquals(table, readTable) || table.Version != readVersion)
        {
            readTable = table;
            readVersion = table.Version;
            readQuiet = !(table.GetEntityAttributeData(EntityAttribute.HealthRegen).value > 0f) && !table.HasAttribute(EntityAttribute.Poison);
        }
        return readQuiet;
    }

    /// <summary>
    /// The floating "+N" over the unit, queued with the damage numbers: a heal of a whole crowd shows a few
    /// numbers a frame, as its hits do, rather than one per unit all at once.
    /// </summary>
    public void SpawnHealthUp(int amount)
    {
        var level = EntityHost.Of(World);
        level.Entities.SpawnDamageNumberWithQueue(new DamageNumberSpawnData(level.HealingNumber, GameObject.Position + HealNumberLift, string.Empty)
        {
            damageNumber = amount,
            heal = true,
        });
    }
}
