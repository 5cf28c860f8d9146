using System.Collections;

namespace Cannonball.Game.Entities;

/// <summary>The entity's attribute members: they forward to its unit state; a follower reads its summoner's.</summary>
public partial class Entity
{
    public void AddAttribute(EntityAttribute attribute) => unitState?.AddAttribute(attribute);

    public void AddAttribute(EntityAttribute attribute, float value) => unitState?.AddAttribute(attribute, value);

    public void RemoveAttribute(EntityAttribute attribute) => unitState?.RemoveAttribute(attribute);

    public void RemoveAttribute(EntityAttribute attribute, float value) => unitState?.RemoveAttribute(attribute, value);

    public int AttributeCount(EntityAttribute attribute) => unitState?.AttributeCount(attribute) ?? 0;

    public void ClearAttributes() => unitState?.ClearAttributes();

    /// <summary>A follower answers with its summoner's answer, up the chain of summoners.</summary>
    public bool HasAttribute(EntityAttribute attribute) => HasAttribute(attribute, 0);

    public EntityAttributeData GetEntityAttributeData(EntityAttribute attribute) => GetEntityAttributeData(attribute, 0);

    // a chain that loops back on itself stops after this many summoners
    const int MaxSummonerChain = 16;

    bool HasAttribute(EntityAttribute attribute, int depth)
    {
        if (unitState == null) return false;
        if (isFollower && summonerEntity != null && depth < MaxSummonerChain) return summonerEntity.HasAttribute(attribute, depth + 1);
        return unitState.HasAttribute(attribute);
    }

    EntityAttributeData GetEntityAttributeData(EntityAttribute attribute, int depth)
    {
        if (unitState == null) return new EntityAttributeData(attribute, 0, 0f);
        if (isFollower && summonerEntity != null && depth < MaxSummonerChain) return summonerEntity.GetEntityAttributeData(attribute, depth + 1);
        return unitState.GetEntityAttributeData(attribute);
    }

    /// <summary>One stack for <paramref name="seconds"/> of game time (spawners keep new units invulnerable this way).</summary>
    public void AddAttributeForSeconds(EntityAttribute attribute, float seconds)
    {
        if (unitState == null) return;
        StartRoutine(AttributeForSeconds(attribute, seconds));
    }

    IEnumerator AttributeForSeconds(EntityAttribute attribute, float seconds)
    {
        AddAttribute(attribute, 0f);
        yield return GameTime.WaitForSeconds(seconds);
        RemoveAttribute(attribute);
    }
}
