using System.Collections;
using Cannonball.Engine.Core;
using Cannonball.Game.Collection;
using Cannonball.Game.Entities;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>A one-shot card that turns its Range into attack range, only when it is above 0.</summary>
public class AugmentRange : Spell
{
    public bool passiveApplied;

    public override bool ReadyToCast() => !passiveApplied;

    public override IEnumerator ExecuteSpell(Entity? caster, List<SceneObject> affected)
    {
        if (!passiveApplied)
        {
            passiveApplied = true;
            float v = activatedEffectCard?.GetCurrentAttributeLevel(CardAttributeType.Range).value ?? 0f;
            if (v > 0f) castingEntity?.AddAttribute(EntityAttribute.AttackRangeMod, v);
        }
        yield return null;
    }
}
