/*
 * Joins two independent parts: the inherited distance count decides when the spell may charge, and
 * a throttled area calculator, renewed at each Init, names whom the cast affects.
 */
using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Spells.Framework;

/// <summary>As <see cref="MovingActivation"/>, counting only in play; a cast affects what is inside the spell's areas.</summary>
public class MovingActivationEnemyInArea : MovingActivation
{
    public int colliderLayerMask;
    public List<Unit.EntityType> entityTypesToActivate = new();
    public EnemyInAreaCalculator? enemyInAreaCalculator;

    public override void Init(Entity? caster, List<SpellCollider> spellColliders)
    {
        base.Init(caster, spellColliders);
        enemyInAreaCalculator = EnemyInAreaCalculator.Renew(enemyInAreaCalculator, colliderLayerMask, entityTypesToActivate, spellColliders);
    }

    /// <summary>
    /// While this is false, Update returns before Track and lastPosition stays put, so the first
    /// tracked frame afterwards measures from the place last counted.
    /// </summary>
    protected override bool Tracking =>
        LevelPlay.Playing && !Managers.Instance.TimeManager.IsPaused;

    public override List<SceneObject> GetAffected() => enemyInAreaCalculator?.GetAffected() ?? base.GetAffected();
}
