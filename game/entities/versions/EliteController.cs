using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;

namespace Cannonball.Game.Entities;

/// <summary>
/// Makes a unit an elite or champion: one randomly chosen configuration (attributes and spells),
/// attributes common to all, and a base health bonus by the unit's card level.
/// </summary>
public sealed class EliteController : Component
{
    /// <summary>Base health bonus by card level 1, 2, 3.</summary>
    public static readonly int[] baseHpElite = { 200, 400, 600 };
    public static readonly int[] baseHpChampion = { 400, 800, 1200 };

    public Entity? entity;
    public List<EliteConfiguration> eliteConfigurations = new();
    public List<EntityAttributeConfiguration> baseEntityAttributes = new();
    public bool forceConfiguration;
    public int forcedConfigurationIndex;
    public EliteConfiguration? selectedConfiguration;
    public int currentConfigurationIndex;
    public bool champion;

    public int CurrentConfiguration => currentConfigurationIndex;

    Entity? Owner => entity ??= GetComponentInParent<Entity>();

    /// <summary>Only the chosen configuration's spells stay on; then its attributes and the health bonus.</summary>
    public void Init()
    {
        Clear();
        var owner = Owner;
        if (eliteConfigurations.Count > 0)
        {
            SelectConfiguration();
            ApplyBase(owner);
            if (owner != null) selectedConfiguration?.EnableConfiguration(owner);
        }
        else ApplyBase(owner);
        owner?.AddAttribute(EntityAttribute.HealthFlat, BaseHealth(owner.unitStats?.cardLevel ?? 1));
    }

    /// <summary>The configuration at the index (base attributes first), without switching others off or the health bonus.</summary>
    public void Init(int configurationIndex)
    {
        if ((uint)configurationIndex >= (uint)eliteConfigurations.Count) return;
        currentConfigurationIndex = configurationIndex;
        selectedConfiguration = eliteConfigurations[configurationIndex];
        var owner = Owner;
        ApplyBase(owner);
        if (owner != null) selectedConfiguration?.EnableConfiguration(owner);
    }

    /// <summary>Selects and applies a configuration, without switching others off or the health bonus.</summary>
    public void InitConfiguration()
    {
        if (eliteConfigurations.Count == 0) return;
        SelectConfiguration();
        var owner = Owner;
        ApplyBase(owner);
        if (owner != null) selectedConfiguration?.EnableConfiguration(owner);
    }

    public void Clear()
    {
        for (int i = 0; i < eliteConfigurations.Count; i++) eliteConfigurations[i]?.DisableConfiguration();
    }

    /// <summary>The next application repeats the current choice.</summary>
    public void SetForceConfig()
    {
        forceConfiguration = true;
        forcedConfigurationIndex = currentConfigurationIndex;
    }

    public void ClearForceConfig() => forceConfiguration = false;

    /// <summary>A forced index the list does not have is logged and a random choice made instead.</summary>
    void SelectConfiguration()
    {
        int index;
        if (forceConfiguration && (uint)forcedConfigurationIndex < (uint)eliteConfigurations.Count) index = forcedConfigurationIndex;
        else
        {
            if (forceConfiguration) Log.Warning($"Elite configuration {forcedConfigurationIndex} forced on {GameObject.Name}, which has {eliteConfigurations.Count}; choosing at random.");
            index = World.Random.Range(0, eliteConfigurations.Count);
        }
        currentConfigurationIndex = index;
        selectedConfiguration = eliteConfigurations[index];
    }

    void ApplyBase(Entity? owner)
    {
        if (owner == null) return;
        for (int i = 0; i < baseEntityAttributes.Count; i++)
        {
            var a = baseEntityAttributes[i];
            if (a != null) owner.AddAttribute(a.entityAttribute, a.value);
        }
    }

    /// <summary>The table entry of the card level; levels outside 1 to 3 take the nearest entry instead of reading past the tables.</summary>
    public int BaseHealth(int cardLevel)
    {
        var table = champion ? baseHpChampion : baseHpElite;
        return table[Math.Clamp(cardLevel, 1, table.Length) - 1];
    }
}
