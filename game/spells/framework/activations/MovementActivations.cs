using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Game.Entities;
using Cannonball.Game.Levels;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Spells.Framework;

/// <summary>What the movement activations share: the caster's last place, the distance counted and its reset at a cast.</summary>
public abstract class CasterMotionActivation : SpellActivation
{
    public Vector3 lastPosition;
    public float distanceToActivate = 1f;
    public float currentDistanceMoved;

    public override void Init(Entity? caster, List<SpellCollider> spellColliders)
    {
        base.Init(caster, spellColliders);
        if (caster != null) lastPosition = caster.GameObject.Position;
    }

    public override void Reset() => currentDistanceMoved = 0f;

    protected virtual bool Tracking => true;

    /// <summary>One frame's move of <paramref name="moved"/> to <paramref name="position"/>.</summary>
    protected abstract void Track(float moved, Vector3 position);

    protected override void Update()
    {
        if (entity == null || !Tracking) return;
        var position = entity.GameObject.Position;
        Track(Vector3.Distance(lastPosition, position), position);
    }
}

/// <summary>
/// Charges once the caster has moved <see cref="CasterMotionActivation.distanceToActivate"/>. Movement counts in steps of at
/// least 0.1 from the last counted place, so jitter is ignored while a slow steady move still adds up.
/// </summary>
public class MovingActivation : CasterMotionActivation
{
    public const float CountedStep = 0.1f;

    public override bool IsActive() => currentDistanceMoved >= distanceToActivate;

    protected override void Track(float moved, Vector3 position)
    {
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
public class NotMovingActivation : CasterMotionActivation
{
    public const float StillStep = 0.02f;

    public NotMovingActivation() => distanceToActivate = 0.15f;

    public override bool IsActive() => currentDistanceMoved <= StillStep;

    protected override void Track(float moved, Vector3 position)
    {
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
