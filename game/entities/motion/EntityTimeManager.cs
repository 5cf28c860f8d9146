using System.Collections;

namespace Cannonball.Game.Entities;

/// <summary>
/// An entity's own clock: the game clock's deltas scaled by its slow, stun and knock-back. AI states,
/// charges and cast bars time themselves with it.
/// </summary>
public sealed class EntityTimeManager
{
    public const float KnockbackTimeFactor = 0.5f;

    readonly Entity _entity;
    float _currentFrame = -1f;
    float _currentDeltaTime;
    float _currentFixedDeltaTime;
    float _currentSlow = 1f;
    float _currentAnimationTimeScale = 1f;

    public EntityTimeManager(Entity entity) { _entity = entity; }

    public float CurrentDeltaTime { get { Refresh(); return _currentDeltaTime; } }
    public float CurrentFixedDeltaTime { get { Refresh(); return _currentFixedDeltaTime; } }
    public float CurrentTimeScale() { Refresh(); return _currentSlow; }
    public float CurrentAnimationTimeScale() { Refresh(); return _currentAnimationTimeScale; }

    void Refresh()
    {
        var time = _entity.GameTime;
        float frame = time.FrameCount;
        if (frame == _currentFrame) return;
        // the entity's own reads, from the table they would go to; one holding none of the three answers 1 at once
        var table = _entity.AttributeTable();
        float slow = EntityAttributes.GetTotalSlow(table, 1f);
        float animation = slow;
        if (table != null && table.holdsMovement)
        {
            if (table.HasAttribute(EntityAttribute.Stun)) { slow = 0f; animation = 0f; }
            else if (table.HasAttribute(EntityAttribute.Knockback)) slow *= KnockbackTimeFactor;
        }
        _currentSlow = slow;
        _currentAnimationTimeScale = animation;
        _currentFrame = frame;
        _currentDeltaTime = time.DeltaTime * slow;
        _currentFixedDeltaTime = time.FixedDeltaTime * slow;
    }

    /// <summary>Seconds in the entity's own time: a slowed entity waits longer, a stunned one until the stun ends.</summary>
    public IEnumerator WaitForSeconds(float duration)
    {
        var time = _entity.GameTime;
        float remaining = duration;
        while (remaining > 0f)
        {
            if (!time.IsPaused) remaining -= CurrentDeltaTime;
            yield return null;
        }
    }
}
