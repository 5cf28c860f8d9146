using System.Collections;
using Cannonball.Engine.Core;
using Cannonball.Game.Entities;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>Dresses the cannonball in the dagger pirate's belt; its daggers follow the ball's combo count.</summary>
public class ZidizaInit : ZidizaKitSpell
{
    public override void Init(Entity? casterEntity)
    {
        base.Init(casterEntity);
        DressCannonball();
    }

    public override bool ReadyToCast() => !active;

    /// <summary>Casts once: the gate stays shut until the component is enabled anew.</summary>
    public override IEnumerator ExecuteSpell(Entity? entity, List<SceneObject> affected)
    {
        active = true;
        yield return null;
    }

    protected override bool DaggerCount(Entity caster, out int count)
    {
        count = 0;
        if (!caster.HasAttribute(EntityAttribute.ZidizaCombo)) return false;
        count = EntityAttributes.Round(EntityAttributes.ValueOf(caster, EntityAttribute.ZidizaCombo));
        return true;
    }
}
