using Cannonball.Engine.Core;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Entities;

/// <summary>
/// What makes an entity a living unit: alive or dead, its attribute table, the attributes every spawn
/// starts with, and its health set from its card, the run's difficulty and those attributes each time
/// it is enabled.
/// </summary>
public sealed class UnitState : Component, IPreparesForPool
{
    public struct WinStreakStatMods
    {
        public float healthMod;
        public float damageMod;

        public WinStreakStatMods(float healthMod, float damageMod)
        {
            this.healthMod = healthMod;
            this.damageMod = damageMod;
        }
    }

    public int hitCounter;
    public Unit? unit;
    public Entity? entity;
    public UnitStates currentState = UnitStates.Alive;
    public readonly EntityAttributes entityAttributes = new();
    /// <summary>Raised after every attribute added (effects that rest while the unit holds none of theirs wake on it).</summary>
    public event Action? AttributeAdded;
    public List<EntityAttribute> startingEntityAttributes = new();
    /// <summary>Makes the unit destructible whatever its unit definition says.</summary>
    public bool destructible;
    public DamageStats? damageStatsCalculator;
    public int currentLevel;
    public float damage = 10f;
    public float healthMod = 1f;

    readonly OnHitDelegate addHit;
    Subscription<OnHitDelegate> hitSubscription;
    // attributes a unit holds at once in a busy room (its difficulty's, a card's, debuffs and area hits), with room to spare
    const int AttributesRoom = 16;
    static readonly int EveryAttribute = Enum.GetValues<EntityAttribute>().Length;

    public UnitState() => addHit = AddHit;

    public DamageStats? DamageStatsCalculator { get => damageStatsCalculator; set => damageStatsCalculator = value; }

    protected override void Start()
    {
        currentState = UnitStates.Alive;
        entity = GetComponent<Entity>();
        if (entity == null) return;
        entity.SubscribeOnHit(ref hitSubscription, addHit);
        unit = entity.unitStats;
        if (entity.HasType(Unit.EntityType.CannonBall))
        {
            entityAttributes.isBallAttributes = true;
            entityAttributes.ball = entity.ball;
            // the ball gathers its cards' attributes and the curses laid on it: its table has a place for every attribute
            entityAttributes.attributesDictionary.EnsureCapacity(EveryAttribute);
        }
    }

    public void AddHit(HitBehaviour hit) => hitCounter++;

    /// <summary>Built into the pool: the attribute table gets its room, so a unit's first debuffs and area hits grow nothing.</summary>
    public void PrepareForPool() => entityAttributes.attributesDictionary.EnsureCapacity(AttributesRoom);

    /// <summary>
    /// Its hit subscription made ahead on a stand-in of the entity's delegate as the relays leave it (see
    /// <see cref="Entity.PrepareForPool"/>), and on the bare start for a start before the relays: the first life combines none.
    /// </summary>
    internal void PrimeSubscriptions(OnHitDelegate afterRelays) => hitSubscription.Prime(NoOp.Hit, afterRelays, addHit);

    /// <summary>Run by the entity on every enable, after its attributes were cleared and its version applied.</summary>
    public void Init()
    {
        // Found here as well as in Start, because without the entity the attributes added below
        // would not be announced to its spells.
        entity ??= GetComponent<Entity>();
        unit ??= entity?.unitStats;
        currentState = UnitStates.Alive;
        // Dropped on each enable so that a calculator from an earlier life is not carried over.
        damageStatsCalculator = null;
        AddStartingAttributes();
        var difficulty = EntityHost.Of(World).EnemyDifficulty;
        // Cannonballs, orbitals and followers skip the difficulty; every other entity takes its
        // health and damage mods and its extra attributes.
        if (difficulty != null && entity != null && !IsPlayerSide(entity))
        {
            AddAttribute(EntityAttribute.TotalHealthMod, difficulty.EnemyHpMod);
            AddAttribute(EntityAttribute.TotalDamageMod, difficulty.EnemyDamageMod);
            foreach (var row in difficulty.entityAttributeModifiers) AddAttribute(row.entityAttribute, row.value);
        }
        SetStats();
    }

    static bool IsPlayerSide(Entity entity) =>
        entity.HasType(Unit.EntityType.CannonBall) || entity.HasType(Unit.EntityType.BallOrbital) || entity.HasType(Unit.EntityType.BallFollower);

    /// <summary>Health = card health × <see cref="EntityAttribute.HealthMod"/> + <see cref="EntityAttribute.HealthFlat"/>, times 1 + <see cref="EntityAttribute.TotalHealthMod"/>.</summary>
    public void SetStats()
    {
        // Without an entity, a health component or a unit definition, health is left as it was.
        var health = entity?.Health;
        var unitDefinition = unit ?? entity?.unitStats;
        if (entity == null || health == null || unitDefinition == null) return;
        // Called before the attributes are read, so whatever it adds to them counts in this
        // health.
        EntityHost.Of(World).AddLevelDifficultyStats(entity);
        float baseHealth = unitDefinition.CalculateHealth();
        float mod = HasAttribute(EntityAttribute.HealthMod) ? GetEntityAttributeData(EntityAttribute.HealthMod).value : 1f;
        float flat = HasAttribute(EntityAttribute.HealthFlat) ? GetEntityAttributeData(EntityAttribute.HealthFlat).value : 0f;
        float value = baseHealth * mod + flat;
        float total = 1f;
        if (HasAttribute(EntityAttribute.TotalHealthMod))
        {
            total = 1f + GetEntityAttributeData(EntityAttribute.TotalHealthMod).value;
            // A TotalHealthMod of exactly -1 makes the factor 0, and the value is then left
            // unscaled.
            if (total != 0f) value *= total;
        }
        if (LoggingManager.WritesDebug && entity.HasType(Unit.EntityType.Creature))
        {
            LoggingManager.DebugLog(string.Format("HEALTH DATA: {0} {1} Current Health {2} Health Mod {3} Health Flat {4} Total Health Mod {5} HealthTotal {6}",
                Name, entity.currentVersion, baseHealth, mod, flat, total, value));
            LoggingManager.DebugLog(string.Format("HEALTH Total: {0} {1} HealthTotal {2}", Name, entity.currentVersion, value));
        }
        // The fraction is cut off, not rounded: card health 50 with HealthMod 1.5, HealthFlat 10
        // and TotalHealthMod 0.5 gives (50 × 1.5 + 10) × 1.5 = 127.5, set as 127.
        health.SetHealth((int)value);
    }

    /// <summary>Empties the table and puts the starting attributes back.</summary>
    public void ClearAttributes()
    {
        entityAttributes.ClearAttributes();
        AddStartingAttributes();
    }

    void AddStartingAttributes()
    {
        // Attributes already held are skipped, so running this from both ClearAttributes and Init
        // does not stack them. They are added with the value 0.
        foreach (var attribute in startingEntityAttributes)
            if (!entityAttributes.HasAttribute(attribute)) AddAttribute(attribute);
    }

    /// <summary>
    /// The flag wins over the definition; with neither the flag nor a definition the answer is
    /// false.
    /// </summary>
    public bool Destructible() => destructible || (unit ?? entity?.unitStats)?.destructible == Unit.destructibleType.Destructible;

    /// <summary>
    /// Reads the definition alone: the destructible flag has no effect here.
    /// </summary>
    public bool HardballDestructible() => (unit ?? entity?.unitStats)?.destructible == Unit.destructibleType.HardballDestructible;

    /// <summary>Entrances open only with their room card; designer wiring calls it.</summary>
    public void SetDestructiblity()
    {
        // For an entrance the flag is overwritten either way, and a missing inventory counts as
        // not owning the card. Other units keep the flag they had.
        var u = unit ?? entity?.unitStats;
        if (u == null) return;
        var inventory = Managers.Instance.LoadedInventory;
        if (u.HasType(Unit.EntityType.CaveEntrance)) destructible = inventory?.OwnsCollectibleCard("dank_caves_ccid") ?? false;
        else if (u.HasType(Unit.EntityType.VillageHouseEntrance)) destructible = inventory?.OwnsCollectibleCard("village_houses_ccid") ?? false;
    }

    /// <summary>
    /// Both mods are 0 while no streak is active. The shared enemy damage mod is added to the
    /// unit's own: 0.1 shared and 0.2 for a champion give 0.3.
    /// </summary>
    public WinStreakStatMods GetWinStreakStats()
    {
        var streak = EntityHost.Of(World).WinStreak;
        if (!streak.active) return new WinStreakStatMods(0f, 0f);
        float damageMod = streak.allEnemyDamageMod;
        var u = unit ?? entity?.unitStats;
        // Tested before the version, so a boss takes the boss mods whatever version it was spawned
        // as.
        if (u != null && u.HasType(Unit.EntityType.Boss)) return new WinStreakStatMods(streak.bossHealthMod, damageMod + streak.bossDamageMod);
        return (entity?.currentVersion ?? EntityVersion.Normal) switch
        {
            EntityVersion.Normal => new WinStreakStatMods(streak.normalHealthMod, damageMod + streak.normalDamageMod),
            EntityVersion.Champion => new WinStreakStatMods(streak.championHealthMod, damageMod + streak.championDamageMod),
            EntityVersion.Elite => new WinStreakStatMods(streak.eliteHealthMod, damageMod + streak.eliteDamageMod),
            _ => new WinStreakStatMods(0f, damageMod),
        };
    }

    // ---- attributes: every change is also told to the entity's spells ----

    public void AddAttribute(EntityAttribute attribute) => AddAttribute(attribute, 0f);

    public void AddAttribute(EntityAttribute attribute, float value)
    {
        // The table changes first, so both the spells and the AttributeAdded listeners find the
        // new attribute in place.
        entityAttributes.AddAttribute(attribute, value);
        SendAttributeChange(attribute, removed: false);
        AttributeAdded?.Invoke();
    }

    /// <summary>
    /// Removal is announced to the spells but does not raise AttributeAdded.
    /// </summary>
    public void RemoveAttribute(EntityAttribute attribute)
    {
        entityAttributes.RemoveAttribute(attribute);
        SendAttributeChange(attribute, removed: true);
    }

    public void RemoveAttribute(EntityAttribute attribute, float value)
    {
        entityAttributes.RemoveAttribute(attribute, value);
        SendAttributeChange(attribute, removed: true);
    }

    void SendAttributeChange(EntityAttribute attribute, bool removed)
    {
        // With no entity linked yet, the table still changes but no spell hears of it.
        if (entity == null) return;
        var data = new SpellCommandData(true) { command = SpellCommand.AttributeChange, entityAttribute = attribute, attributeRemoved = removed };
        entity.EntitySpellManager.ActivateCommand(SpellCommand.AttributeChange, data);
    }

    public bool HasAttribute(EntityAttribute attribute) => entityAttributes.HasAttribute(attribute);
    public int AttributeCount(EntityAttribute attribute) => entityAttributes.AttributeCount(attribute);
    public EntityAttributeData GetEntityAttributeData(EntityAttribute attribute) => entityAttributes.GetEntityAttributeData(attribute);
    public bool IsCoolDownActive(EntityAttribute attribute) => entityAttributes.IsCoolDownActive(attribute);
    public void SetCoolDown(EntityAttribute attribute) => entityAttributes.SetCoolDown(attribute);
    public void DebugAttributes() => entityAttributes.DebugPrintAttributes();
}
