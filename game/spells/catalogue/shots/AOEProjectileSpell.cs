using System.Collections;
using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Game.Entities;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>Card-damage shots at the first affected objects, each drawing its own damage, live at once and fully active after 0.66 s.</summary>
public class AOEProjectileSpell : AimedShotBase
{
    public int creatureLimit = 3;
    public readonly List<SceneObject> creatureList = new();

    protected override void FireAll(Entity? entity, List<SceneObject> affected)
    {
        PlaySound();
        creatureList.Clear();
        // the count is tested before each addition, so one more than the limit is taken
        for (int i = 0; i < affected.Count && creatureList.Count <= creatureLimit; i++) creatureList.Add(affected[i]);
        if (entity != null)
            for (int i = 0; i < creatureList.Count; i++)
            {
                if (creatureList[i] == null) continue;
                var from = entity.GameObject.Position;
                var shot = Armed(from, entity);
                if (shot == null) break;
                shot.speed = projectileSpeed;
                shot.MovementVector = ShotKit.Direction(creatureList[i].Position - from);
                shot.destroyOnEntityCollision = true;
                shot.damage = CalculateCannonballDamage(activatedEffectCard);
                ShotKit.Launch(shot, ShotKit.WindUp, -1f, false, 0f);
            }
    }
}
