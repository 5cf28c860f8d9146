/*
 * Goes through the objects a cast affected, knocks back the one that is the host's cannonball, and
 * then plays the caster's and the effect's animations whether or not the ball was among them.
 */
using Cannonball.Engine.Animation.Rigs;
using Cannonball.Engine.Core;
using Cannonball.Game.Entities;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>A unit's magnet: knocks the player's ball along the line from the caster (a negative pull draws it in).</summary>
public class Magnetize : PooledCastSpell
{
    public const float PushTime = 0.25f;
    public float pullForce;
    public SkeletonAnimation? monsterArt;
    public SkeletonAnimation? activeArt;
    public string castAnimName = string.Empty;
    public string vfx_animation = string.Empty;
    public Entity? targetEntity;
    public ISpellBall? ballBehaviour;

    protected override void FireAll(Entity? entity, List<SceneObject> affected)
    {
        var ballObject = Host.CannonBall;
        for (int i = 0; i < affected.Count; i++)
        {
            var o = affected[i];
            if (o == null) continue;
            var ball = o == ballObject ? o.GetComponent<ISpellBall>() : null;
            if (ball != null && entity != null) ball.KnockBackFromUnit(entity, 0, pullForce, PushTime, true);
            // Overwritten for each object that is not null, so after the loop it reflects the last
            // of them, and is null if that one has no Entity on itself or its children.
            targetEntity = o.GetComponentInChildren<Entity>();
        }
        if (monsterArt != null) AreaKit.Play(monsterArt, 0, castAnimName, false);
        if (activeArt != null) AreaKit.Play(activeArt, 0, vfx_animation, false);
    }
}
