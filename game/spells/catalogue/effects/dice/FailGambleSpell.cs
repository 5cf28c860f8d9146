/*
 * Plays a short rejection: the cast routine triggers an animation, knocks the ball away from the
 * caster, pauses the wind and shows a line of text, then resumes the wind after BlockTime. The
 * active flag covers that stretch and makes ReadyToCast refuse another cast, so one pause is not
 * overlapped by the next.
 */
using System.Collections;
using System.Numerics;
using Cannonball.Engine.Animation.Rigs;
using Cannonball.Engine.Animation.States;
using Cannonball.Engine.Core;
using Cannonball.Engine.Physics;
using Cannonball.Engine.Routines;
using Cannonball.Engine.UI;
using Cannonball.Game.Entities;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>A gamble host's brush-off: knocks the ball away, blocks steering a moment and says a line.</summary>
public class FailGambleSpell : Spell
{
    public const float KnockForce = 5f, BlockTime = 0.15f;
    public const string NoLine = "%NAN";

    public Animator? animator;
    public string failstring = string.Empty;
    public SkeletonAnimation? healthBubble;
    public string spawn = "spawn";
    public List<string> textOptions = new();
    public WorldText? bubbleText;
    public string invisible = "invisible";

    WaitForSeconds? blockWait;

    public override bool ReadyToCast() => !active;

    public override IEnumerator ExecuteSpell(Entity? caster, List<SceneObject> affected) => Fail(caster);

    IEnumerator Fail(IEntityIdentity? caster)
    {
        active = true;
        if (!string.IsNullOrEmpty(failstring)) animator?.SetTrigger(failstring);
        healthBubble?.AnimationState.SetAnimation(0, spawn, false);
        var level = Host;
        var ball = level.WindBall?.Entity;
        // Without a caster, the knock is worked out from this object's own position.
        var from = caster != null ? caster.GameObject.Position : GameObject.Position;
        if (ball != null) EntityHelpers.KnockBack(ball, from, KnockForce);
        level.PauseWind();
        if (bubbleText != null) bubbleText.Text = PickString();
        // Created on first use and kept for later casts.
        yield return blockWait ??= new WaitForSeconds(BlockTime);
        level.ResumeWind();
        active = false;
        yield return null;
    }

    /// <summary>
    /// An empty list gives NoLine, so no index is ever drawn from an empty range.
    /// </summary>
    public string PickString() => textOptions.Count == 0 ? NoLine : textOptions[World.Random.Range(0, textOptions.Count)];
}
