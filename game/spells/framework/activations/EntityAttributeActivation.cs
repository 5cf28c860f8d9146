using Cannonball.Engine.Core;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Spells.Framework;

/// <summary>
/// Charges when the caster's attribute reaches a value (a pickup or a counter fills it): it may take
/// one stack and that value off again, and stays able to charge for <see cref="durationActive"/> seconds of play.
/// </summary>
public class EntityAttributeActivation : SpellActivation
{
    public EntityAttribute activationAttribute = EntityAttribute.SpellActivation1;
    public float activationValue = 1f;
    public bool removeActivationValueAfterActivation = true;
    public float durationActive = 1f;
    public float currentActiveTime;
    public GetAffectedCalculator? getAffectedCalculator;
    public bool isActive;

    public override void Init(Entity? caster, List<SpellCollider> spellColliders)
    {
        base.Init(caster, spellColliders);
        getAffectedCalculator?.Init(caster, spellColliders);
    }

    protected override void Update()
    {
        if (entity == null || Managers.Instance.TimeManager.IsPaused) return;
        if (!entity.HasAttribute(activationAttribute) || entity.GetEntityAttributeData(activationAttribute).value < activationValue) return;
        if (removeActivationValueAfterActivation) entity.RemoveAttribute(activationAttribute, activationValue);
        isActive = true;
    }

    public override bool IsActive()
    {
        float now = Managers.Instance.TimeManager.GamePlayTime;
        if (isActive)
        {
            isActive = false;
            currentActiveTime = now;
            return true;
        }
        return now - currentActiveTime < durationActive;
    }

    public override List<SceneObject> GetAffected() => getAffectedCalculator?.GetAffected() ?? base.GetAffected();

    public new virtual void Reset() { }
}
