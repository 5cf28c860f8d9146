using System.Numerics;
using Cannonball.Game.Entities;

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
