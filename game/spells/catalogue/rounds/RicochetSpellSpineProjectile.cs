using System.Collections;
using System.Numerics;
using Cannonball.Game.Spells.Framework;
using KnockBackForce = KnockBackStrength.KnockBackForce;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>
/// A projectile that first works out its bounce path with the ball's bounce line, waits its fire delay
/// and then travels the path from bounce point to bounce point, back to the pool after the last.
/// </summary>
public class RicochetSpellSpineProjectile : SpellSpineProjectile
{
    public IBounceLine? lineController;
    public ProjectileMovementController? projectileMovementController;
    public float fireDelay = 1f;
    float launchSpeed;

    public override bool Activate()
    {
        ActivateTrail(false);
        PlayFireAnimation();
        active = true;
        SetProjectileStats();
        StartRoutine(SetRicochet(fireDelay));
        startTime = GameTime.GamePlayTime;
        ActivateTrail(true);
        SetLayerMask();
        return false;
    }

    public override IEnumerator DelayActivate(float delayTime)
    {
        PlayFireAnimation();
        active = true;
        // it stands still while it waits, and sets off along its path at the speed it was given
        launchSpeed = currentSpeed;
        currentSpeed = 0f;
        yield return SetRicochet(delayTime);
    }

    void PlayFireAnimation()
    {
        if (!useSpine || projectileArt == null) return;
        projectileArt.AnimationState.ClearTracks();
        if (!string.IsNullOrEmpty(fireAnimation)) projectileArt.AnimationState.SetAnimation(0, fireAnimation, true);
    }

    public IEnumerator SetRicochet(float delayTime)
    {
        if (lineController == null || projectileMovementController == null) yield break;
        yield return lineController.Execute(GameObject, new Vector2(movementVector.X, movementVector.Y));
        yield return GameTime.WaitForSeconds(delayTime);
        lineController.ClearRender();
        if (currentSpeed <= 0f) currentSpeed = launchSpeed;
        projectileMovementController.Fire(lineController.Impacts);
    }
}
