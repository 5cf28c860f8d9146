using Cannonball.Engine.Core;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Spells.Framework;

/// <summary>Sends its command to the entity once an attribute reaches a value, taking the attribute away again when asked.</summary>
public class PickupActivationController : Component
{
    public Entity? entity;
    public EntityAttribute activationAttribute = EntityAttribute.SpellActivation1;
    public SpellCommand spellCommand = SpellCommand.Default;
    public float activationValue = 1f;
    public bool removeActivationValueAfterActivation = true;

    protected override void Update()
    {
        if (entity == null || Managers.Instance.TimeManager.IsPaused) return;
        if (!entity.HasAttribute(activationAttribute) || entity.GetEntityAttributeData(activationAttribute).value < activationValue) return;
        entity.CommandActivation(spellCommand);
        if (removeActivationValueAfterActivation) entity.RemoveAttribute(activationAttribute);
    }
}
