using System.Collections;
using Cannonball.Engine.Animation.Rigs;
using Cannonball.Engine.Core;
using Cannonball.Engine.Physics;
using Cannonball.Engine.Routines;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Spells.Framework;

/// <summary>
/// A short-lived pooled blast: spawned at a point, detonated at once in its creator's name (every
/// entity within one unit takes the damage), returned to the pool once its art had time to play.
/// </summary>
public class Explosion : Component
{
    /// <summary>The detonation's reach, whatever the template's <see cref="radius"/> says.</summary>
    public const float DetonationRadius = 1f;
    public const string ExplodeSound = "Play_sfx_Powerup_Bomber_Explode";

    public float force;
    public Entity? entity;
    public int damage;
    public Collider2D? explosionCollider;
    public float explosionDelay;
    public float radius;
    public SkeletonAnimation? skeletonAnimation;

    Routine? removal;
    readonly WaitForSeconds delay = new(0f);

    /// <summary>
    /// Damages every entity around the centre in the creator's name. A second detonation before the
    /// removal damages again but does not start a second removal: the object goes back to the pool once.
    /// </summary>
    public void Explode(Entity? explosionCreator)
    {
        Managers.Instance.AudioManager.postEvent(ExplodeSound, GameObject);
        EntityHelpers.FireExplosion(explosionCreator!, GameObject.Position, DetonationRadius, damage, force);
        if (removal is { IsDone: false }) return;
        PlayArt();
        removal = StartRoutine(DelayDeath());
    }

    protected override void OnDisable() => removal = null;

    /// <summary>A blast taken again from the pool shows its art from the start, not where the last one ended.</summary>
    void PlayArt()
    {
        var art = skeletonAnimation;
        if (art == null || string.IsNullOrEmpty(art.AnimationName) || !art.IsActiveAndEnabled) return;
        art.AnimationState.SetAnimation(0, art.AnimationName, art.Loop);
    }

    public IEnumerator DelayDeath()
    {
        delay.Seconds = explosionDelay;
        yield return delay;
        SpellHost.Of(World).Cache(GameObject);
    }
}
