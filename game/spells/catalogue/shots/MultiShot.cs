using System.Collections;
using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Game.Entities;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>Volleys at every fixed target in turn, from a little ahead of the caster, with the caster's full damage.</summary>
public class MultiShot : StaticSingleShot
{
    public float displacementMagnitude;
    public List<SceneObject> fireTargets = new();

    public override IEnumerator ExecuteSpell(Entity? entity, List<SceneObject> affected)
    {
        PlaySound();
        return base.ExecuteSpell(entity, affected);
    }

    /// <summary>One shot at each target in turn; an empty list fires nothing but keeps the waits.</summary>
    protected override bool FireVolley(Entity entity)
    {
        for (int i = 0; i < fireTargets.Count; i++)
        {
            if (fireTargets[i] == null) continue;
            PlaySound();
            var shot = FireProjectile(entity, fireTargets[i].Position - entity.GameObject.Position, displacementMagnitude);
            if (shot != null) shot.damage = ShotKit.Share(entity, 1f);
        }
        return true;
    }
}
