/*
 * Supplies two optional visuals that attribute spells can run beside their own modifiers. A
 * derived spell calls ShowBallArt with the time its effect lasts, and StartFollowerDisplay, which
 * starts AlterFollowerData as a routine and returns at once. Each visual has its own switch, so a
 * spell with both switches off goes through these calls without any change on screen.
 */
using System.Collections;
using Cannonball.Engine.Animation.Rigs;
using Cannonball.Engine.Physics;
using Cannonball.Game.Entities;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>The cannonball art and the follower's cool-down display that the attribute spells share.</summary>
public abstract class AttributeSpellBase : EffectSpell
{
    public bool useCannonballArt;
    public string cannonballArtID = string.Empty;
    public bool alterFollowerData;
    public SkeletonAnimation? skeletonAnimation;
    public string activeAnimation = string.Empty;
    public string inactiveAnimation = string.Empty;
    public float cooldown = 1f;
    public bool alterCollider;
    public Collider2D? interactCollider;
    public List<SpellCommand> spellCommandsToSend = new();

    protected Entity? BallEntity => LevelHost?.BallEntity;

    protected void ShowBallArt(Entity ball, float seconds)
    {
        if (!useCannonballArt || string.IsNullOrEmpty(cannonballArtID)) return;
        // The child search is used both when the manager is null and when it does not implement
        // IBallArt; if that finds nothing either, the art is skipped.
        var art = ball.cannonballArtManager as IBallArt ?? ball.GetComponentInChildren<IBallArt>(true);
        art?.VisibleTimer(cannonballArtID, seconds);
    }

    protected void StartFollowerDisplay()
    {
        if (alterFollowerData) StartRoutine(AlterFollowerData());
    }

    /// <summary>The follower shows its cooling-down loop (its collider off) for the cool-down, then its ready loop.</summary>
    public IEnumerator AlterFollowerData()
    {
        if (alterCollider && interactCollider != null) interactCollider.Enabled = false;
        skeletonAnimation?.AnimationState.SetAnimation(1, inactiveAnimation, true);
        // The wait takes cooldown, not the duration of the modifiers, so the ready loop can return
        // before or after the effect ends.
        yield return GameSeconds(cooldown);
        if (alterCollider && interactCollider != null) interactCollider.Enabled = true;
        skeletonAnimation?.AnimationState.SetAnimation(1, activeAnimation, true);
    }
}
