/*
 * Advances two timers in FixedUpdate, first the cool-down and then the charge, and shows the
 * charge as alpha. CastSpell zeroes both, so the next charge waits through the cool-down again.
 * Neither timer moves while the game is paused.
 */
using System.Collections;
using Cannonball.Engine.Animation.Shapes;
using Cannonball.Engine.Core;
using Cannonball.Engine.Physics;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>
/// A charge-by-contact prototype: after a cool-down, unbroken contact of its collider with the layers
/// charges it, shown by the sprite's alpha; a full charge resets both timers and casts nothing.
/// </summary>
public class BallSpellPrototype : Component
{
    public Collider2D? collider;
    public int colliderLayerMask;
    public ShapeRenderer? colliderSpriteRenderer;
    public float minAlpha = 0.3f;
    public float maxAlpha = 1f;
    public float chargeTime = 2f;
    public float coolDownTime = 2f;
    public float currentChargeTime;
    public float currentCoolDownTime;
    public Entity? castingEntity;
    public Spell? spell;

    TimeManager? time;

    protected override void Awake() => ShowAlpha();

    protected override void FixedUpdate()
    {
        time ??= Managers.Instance.TimeManager;
        if (time.IsPaused) return;
        float dt = World.Clock.FixedDeltaTime;
        currentCoolDownTime += dt;
        if (coolDownTime > currentCoolDownTime)
        {
            currentChargeTime = 0f;
            ShowAlpha();
            return;
        }
        // A single step without contact loses the whole charge: 1.9 seconds gathered towards 2
        // start again from 0.
        if (collider != null && collider.IsTouchingLayers(colliderLayerMask)) currentChargeTime += dt;
        else currentChargeTime = 0f;
        // Drawn before CastSpell clears the timers, so the step that completes a charge still
        // shows it full.
        ShowAlpha();
        if (currentChargeTime >= chargeTime) CastSpell();
    }

    public void CastSpell()
    {
        currentChargeTime = 0f;
        currentCoolDownTime = 0f;
    }

    void ShowAlpha()
    {
        if (colliderSpriteRenderer == null) return;
        // A chargeTime of 0 or less shows minAlpha instead of dividing. With the defaults, 1
        // second of 2 gives 0.5, so alpha is 0.3 + 0.5 * 0.7 = 0.65.
        float charge = chargeTime > 0f ? currentChargeTime / chargeTime : 0f;
        colliderSpriteRenderer.Alpha = minAlpha + charge * (maxAlpha - minAlpha);
    }
}
