using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Game.Collection;
using Cannonball.Game.Entities;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>Gore: critical stats from the card, and gib and blood pieces where the ball's hits land, a dozen at most.</summary>
public class Mutilation : EffectSpell
{
    public int maxActive = 12;
    public int currentActiveCount;
    public Template? gib;
    public Template? blood;
    public float gibSpawnChance = 20f;
    public float bloodSpawnChance = 10f;
    public GibComplete gibComplete = static () => { };

    GibComplete? gibDone;

    public override void SetActivatedEffectStats(CollectibleCard? card)
    {
        base.SetActivatedEffectStats(card);
        gibDone ??= GibDone;
        gibComplete += gibDone;
        if (activatedEffectCard is not { } c || castingEntity == null) return;
        if (c.HasAttribute(CardAttributeType.CritChance))
            castingEntity.AddAttribute(EntityAttribute.CriticalStrikeChance, CardValue(CardAttributeType.CritChance));
        if (c.HasAttribute(CardAttributeType.CritDamage))
            castingEntity.AddAttribute(EntityAttribute.CriticalStrikeDamage, CardValue(CardAttributeType.CritDamage));
    }

    protected override void Cast(Entity? entity, List<SceneObject> affected) { }

    protected override void CastWithData(Entity? entity, List<SceneObject> affected, in SpellCommandData data)
    {
        var victim = data.damageData.victim;
        if (currentActiveCount >= maxActive || victim == null) return;
        // both draws are made before either spawn, so one hit may pass the cap by one
        float r1 = World.Random.Range(0f, 100f), r2 = World.Random.Range(0f, 100f);
        var at = victim.GameObject.Position;
        if (r1 <= gibSpawnChance) SpawnGib(gib, at);
        if (r2 <= bloodSpawnChance) SpawnGib(blood, at);
    }

    public void SpawnGib(Template? gibObject, System.Numerics.Vector3 position)
    {
        currentActiveCount++;
        var spawned = Host.SpawnUnit(gibObject, position);
        var death = spawned?.GetComponentInChildren<GibDeath>(true);
        // a freshly spawned burst has no listener yet (it clears them when enabled): ours is the only one, and
        // setting it instead of combining it with the empty one keeps a spawn free of allocation
        if (death != null) death.GibCompleteDelegate = gibComplete;
    }

    public void GibDone() => currentActiveCount--;
}
