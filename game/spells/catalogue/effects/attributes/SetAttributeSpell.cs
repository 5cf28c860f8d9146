/*
 * Adds configured attribute values to the caster on each cast, with no duration and no card
 * lookup. Init stamps the configurations with this spell's id, and Cast goes through AddAttribute
 * to ApplyAttributes within a single call.
 */
using System.Collections;
using Cannonball.Engine.Core;
using Cannonball.Engine.Physics;
using Cannonball.Game.Entities;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>Adds its attributes to the caster for good at every cast: one more stack each time.</summary>
public class SetAttributeSpell : EffectSpell
{
    public List<EntityAttributeConfiguration> attributesToApply = new();
    public string attributeAffectID = Guid.NewGuid().ToString();

    public override void Init(Entity? caster)
    {
        base.Init(caster);
        foreach (var configuration in attributesToApply) configuration.SetID(attributeAffectID);
    }

    protected override void OnEnable() => active = false;

    protected override void OnDisable()
    {
        base.OnDisable();
        active = false;
    }

    public override bool ReadyToCast() => !active;

    protected override void Cast(Entity? entity, List<SceneObject> affected)
    {
        if (!active)
        {
            active = true;
            AddAttribute();
        }
        // The flag is down again before Cast returns, so the next cast can add once more; a call
        // that finds it up only clears it.
        active = false;
    }

    public void AddAttribute()
    {
        if (castingEntity != null) ApplyAttributes(castingEntity);
    }

    public void ApplyAttributes(Entity entity)
    {
        // A configured value of 5 is added as 5 on each cast, so two casts make two additions.
        for (int i = 0; i < attributesToApply.Count; i++) entity.AddAttribute(attributesToApply[i].entityAttribute, attributesToApply[i].value);
    }
}
