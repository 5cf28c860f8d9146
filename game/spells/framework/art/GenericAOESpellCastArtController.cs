/*
 * Drives an area indicator's skeleton animation from the cast's state calls. Each override lets
 * the base class store the state, then hands its configured name and loop flag to Play.
 * SetPosition moves the indicator at once, and LateUpdate holds it on the stored point in every
 * state.
 */
using System.Collections;
using System.Numerics;
using Cannonball.Engine.Animation.Rigs;

namespace Cannonball.Game.Spells.Framework;

/// <summary>An area indicator whose animations follow the cast's states, at the chosen point.</summary>
public class GenericAOESpellCastArtController : SpellCastArtController
{
    public Engine.Animation.States.Animator? indicatorAnimator;
    public SkeletonAnimation? skeletonAnimation;
    public string _casting = "idle_indicator";
    public bool _castingLoop;
    public string _cancel = "invisible";
    public bool _cancelLoop;
    public string _invalid = "invisible";
    public bool _invalidLoop;
    public string _casted = "idle_indicator";
    public bool _castedLoop;
    public string _resolved = "activated";
    public bool _resolvedLoop;

    void Play(string name, bool loop)
    {
        // An empty name means no change, so the animation of the previous state goes on.
        if (skeletonAnimation != null && !string.IsNullOrEmpty(name)) skeletonAnimation.AnimationState.SetAnimation(0, name, loop);
    }

    /// <summary>
    /// Play does not depend on the state having changed, so a repeated call sets the animation
    /// again.
    /// </summary>
    public override void Casting() { base.Casting(); Play(_casting, _castingLoop); }

    public override void Cancel() { base.Cancel(); Play(_cancel, _cancelLoop); }

    public override void Invalid() { base.Invalid(); Play(_invalid, _invalidLoop); }

    public override void Casted() { base.Casted(); Play(_casted, _castedLoop); }

    public override void CastingResovled() { base.CastingResovled(); Play(_resolved, _resolvedLoop); }

    public override void SetPosition(Vector3 point)
    {
        base.SetPosition(point);
        if (skeletonAnimation != null) skeletonAnimation.GameObject.Position = point;
    }

    protected override void LateUpdate()
    {
        if (skeletonAnimation != null) skeletonAnimation.GameObject.Position = currentPosition;
    }
}
