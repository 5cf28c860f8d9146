using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Game.Entities;
using Cannonball.Game.Levels;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Spells.Framework;

/// <summary>
/// Charges once the caster has moved <see cref="distanceToActivate"/>. Movement counts in steps of at
/// least 0.1 from the last counted place, so jitter is ignored while a slow steady move still adds up.
/// </summary>
public class MovingActivation : SpellActivation
{
    public const float CountedStep = 0.1f;

    public Vector3 lastPosition;
    public float distanceToActivate = 1f;
    public float currentDistanceMoved;

    public override void Init(Entity? caster, List<SpellCollider> spellColliders)
    {
        base.Init(caster, spellColliders);
        if (caster != null) lastPosition = caster.GameObject.Position;
    }

    public override bool IsActive() => currentDistanceMoved >= distanceToActivate;

    public override void Reset() => currentDistanceMoved = 0f;

    protected virtual bool Tracking => true;

    protected override void Update()
    {
        if (entity == null || !Tracking) return;
        var position = entity.GameObject.Position;
        float moved = Vector3.Distance(lastPosition, position);
        if (moved < CountedStep) return;
        currentDistanceMoved += moved;
        lastPosition = position;
    }
}

/// <summary>As <see cref="MovingActivation"/>, counting only in play; a cast affects what is inside the spell's areas.</summary>
public class MovingActivationEnemyInArea : MovingActivation
{
    public int colliderLayerMask;
    public List<Unit.EntityType> entityTypesToActivate = new();
    public EnemyInAreaCalculator? enemyInAreaCalculator;

    public override void Init(Entity? caster, List<SpellCollider> spellColliders)
    {
        base.Init(caster, spellColliders);
        enemyInAreaCalculator = new EnemyInAreaCalculator(colliderLayerMask, entityTypesToActivate, spellColliders);
    }

    protected override bool Tracking =>
        GameManager.currentGameState == GameManager.GameState.PlayingGame && !Managers.Instance.TimeManager.IsPaused;

    public override List<SceneObject> GetAffected() => enemyInAreaCalculator?.GetAffected() ?? base.GetAffected();
}

/// <summary>Charges while the caster stands still: less than 0.02 moved in the last frame.</summary>
public class NotMovingActivation : SpellActivation
{
    public const float StillStep = 0.02f;

    public Vector3 lastPosition;
    public float distanceToActivate = 0.15f;
    public float currentDistanceMoved;

    public override void Init(Entity? caster, List<SpellCollider> spellColliders)
    {
        base.Init(caster, spellColliders);
        if (caster != null) lastPosition = caster.GameObject.Position;
    }

    public override bool IsActive() => currentDistanceMoved <= StillStep;

    public override void Reset() => currentDistanceMoved = 0f;

    protected override void Update()
    {
        if (entity == null) return;
        var position = entity.GameObject.Position;
        float moved = Vector3.Distance(lastPosition, position);
        if (moved >= StillStep) currentDistanceMoved += moved;
        else currentDistanceMoved = 0f;
        lastPosition = position;
    }
}

/// <summary>As <see cref="NotMovingActivation"/>; a cast affects what is inside the spell's areas.</summary>
public class NotMovingActivationEnemyInArea : NotMovingActivation
{
    public int colliderLayerMask;
    public List<Unit.EntityType> entityTypesToActivate = new();
    public EnemyInAreaCalculator? enemyInAreaCalculator;

    public override void Init(Entity? caster, List<SpellCollider> spellColliders)
    {
        base.Init(caster, spellColliders);
        enemyInAreaCalculator = new EnemyInAreaCalculator(colliderLayerMask, entityTypesToActivate, spellColliders);
    }

    public override List<SceneObject> GetAffected() => enemyInAreaCalculator?.GetAffected() ?? base.GetAffected();
}
