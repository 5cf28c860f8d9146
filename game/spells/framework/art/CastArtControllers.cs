/*
 * Turns the states of a hand-cast spell into visible art: objects switched on and off, an aiming
 * line or skeleton animations. Calls such as Casting and Casted reach ResovleCurrentState, which
 * in the stateful classes runs Leave, stores the state and runs Enter; subclasses put their
 * showing and hiding in those two. SetPosition stores the aimed point in currentPosition, which
 * LateUpdate reads to move the art. Init takes the casting entity from the spell controller, so it
 * has to run before art can follow the caster. The area indicator bypasses Leave and Enter and
 * plays an animation from each state call.
 */
using System.Collections;
using System.Numerics;
using Cannonball.Engine.Animation.Effects;
using Cannonball.Engine.Animation.Rigs;
using Cannonball.Engine.Core;
using Cannonball.Engine.Routines;
using Cannonball.Game.Ball;
using Cannonball.Game.Collection;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Spells.Framework;

/// <summary>
/// The cast-art subclasses share one rule: an event first leaves the current state (hiding what it
/// showed), then stores the new state, then shows what belongs to it. The same state twice does nothing.
/// </summary>
public abstract class StatefulCastArtController : SpellCastArtController
{
    public override void ResovleCurrentState(SpellCastArtControllerState newState)
    {
        if (newState == _state) return;
        // The old value is still in _state while Leave runs. From Casting to Casted, Leave hides
        // the casting object first and Enter then shows the casted one, so the two do not overlap.
        Leave(_state, newState);
        _state = newState;
        Enter(newState);
    }

    protected virtual void Leave(SpellCastArtControllerState leaving, SpellCastArtControllerState next) { }

    protected virtual void Enter(SpellCastArtControllerState entering) { }

    /// <summary>
    /// A null object is skipped, so a template may leave either art slot empty.
    /// </summary>
    protected static void Show(SceneObject? obj, bool on) => obj?.SetActive(on);

    protected static void Place(SceneObject? obj, Vector3 point)
    {
        if (obj != null) obj.Position = point;
    }
}

/// <summary>Cast art with a casting object shown while aiming and a casted object after the cast, both at the chosen point.</summary>
public abstract class PointCastArtController : StatefulCastArtController
{
    public SceneObject? castedObject;
    public SceneObject? castingObject;

    protected override void Leave(SpellCastArtControllerState leaving, SpellCastArtControllerState next)
    {
        if (leaving == SpellCastArtControllerState.Casting) Show(castingObject, false);
        if (leaving == SpellCastArtControllerState.Casted) LeaveCasted();
    }

    /// <summary>
    /// Kept separate from Leave so that a subclass can add to the end of the casted state without
    /// repeating the state test.
    /// </summary>
    protected virtual void LeaveCasted() => Show(castedObject, false);

    protected override void Enter(SpellCastArtControllerState entering)
    {
        if (entering == SpellCastArtControllerState.Casting) Show(castingObject, true);
        if (entering == SpellCastArtControllerState.Casted) Show(castedObject, true);
    }

    /// <summary>
    /// The base call stores the point for LateUpdate in subclasses; placing the objects here as
    /// well moves them without waiting for a frame.
    /// </summary>
    public override void SetPosition(Vector3 point)
    {
        base.SetPosition(point);
        PlaceBoth(point);
    }

    protected void PlaceBoth(Vector3 point)
    {
        Place(castedObject, point);
        Place(castingObject, point);
    }
}

/// <summary>Shows a casting object while aiming and a casted object after the cast, at the chosen point.</summary>
public class ActivateCastArtController : PointCastArtController
{
    public bool followFinger;

    public override void Init(CollectibleCard? spellCard, SpellController? spellController)
    {
        base.Init(spellCard, spellController);
        // Leave hides this object only on the way out of Casted, so one that starts switched on
        // has to be hidden here.
        Show(castedObject, false);
    }

    protected override void LeaveCasted()
    {
        base.LeaveCasted();
        LoggingManager.DebugLog("Casted Uranium set false");
    }

    protected override void LateUpdate()
    {
        // Without followFinger the objects stay where the last SetPosition put them; with it they
        // are put back on the stored point at each update, even if something else moved them.
        if (followFinger) PlaceBoth(currentPosition);
    }
}

/// <summary>A line from the caster to the finger while aiming, with casting and casted objects at the finger.</summary>
public class FingerLineCastArtController : PointCastArtController
{
    public LineRenderer? lineObject;

    protected override void Leave(SpellCastArtControllerState leaving, SpellCastArtControllerState next)
    {
        base.Leave(leaving, next);
        // leaving an invalid aim keeps the line as it was
        if (leaving != SpellCastArtControllerState.Invalid) ClearLine();
    }

    protected virtual void ClearLine() => lineObject?.GameObject.SetActive(false);

    protected override void LateUpdate()
    {
        if (_state != SpellCastArtControllerState.Casting) return;
        if (lineObject != null)
        {
            // ClearLine switched the object off when an earlier state was left, so the aim has to
            // switch it on again.
            lineObject.GameObject.SetActive(true);
            lineObject.PositionCount = 2;
            lineObject.SetPosition(0, CasterPosition);
            lineObject.SetPosition(1, currentPosition);
        }
        PlaceBoth(currentPosition);
    }
}

/// <summary>A bounce line from the caster toward the finger while aiming, its art a little way out from the caster.</summary>
public class GenericLineCastSpell : FingerLineCastArtController
{
    public float artOffset = 0.7f;
    public LineController? lineController;
    public bool lineRendering;
    Routine? lineRoutine;

    /// <summary>
    /// The start condition reads the old _state, so it must be tested before the base call
    /// overwrites it; afterwards each entry would look like a repeat of Casting.
    /// </summary>
    public override void ResovleCurrentState(SpellCastArtControllerState newState)
    {
        // the line is computed once on entering the aim, before the state changes
        if (newState == SpellCastArtControllerState.Casting && _state != SpellCastArtControllerState.Casting && lineController != null && _castingEntity != null)
            StartRoutine(lineController.Execute(_castingEntity.GameObject, new Vector2(currentPosition.X, currentPosition.Y)));
        base.ResovleCurrentState(newState);
    }

    protected override void ClearLine()
    {
        // A routine stopped midway never reaches the line that lowers this flag. Left raised, it
        // would keep LateUpdate from starting a line for the next aim.
        lineRendering = false;
        lineController?.ClearRender();
        StopRoutine(lineRoutine);
        lineRoutine = null;
    }

    /// <summary>
    /// Only stores the point. The inherited version would put the art right at the finger, while
    /// LateUpdate keeps it artOffset away from the caster.
    /// </summary>
    public override void SetPosition(Vector3 point) => currentPosition = point;

    protected override void LateUpdate()
    {
        // The flag allows one update routine at a time; when it finishes, a later LateUpdate
        // starts another with the newest aim.
        if (_state == SpellCastArtControllerState.Casting && !lineRendering && lineController != null && _castingEntity != null)
            lineRoutine = StartRoutine(LineRoutine());
        var from = CasterPosition;
        var toward = currentPosition - from;
        float distance = toward.Length();
        // With the caster at (0, 0), the finger at (3, 4) and an offset of 0.7, the distance is 5
        // and the art lands at (0.42, 0.56). A finger no farther than the offset is used directly,
        // which also avoids dividing by zero when it is on the caster.
        var at = distance > artOffset ? from + toward / distance * artOffset : currentPosition;
        PlaceBoth(at);
    }

    IEnumerator LineRoutine()
    {
        lineRendering = true;
        var caster = _castingEntity!.GameObject;
        // The line gets an offset from the caster, not a world point, and it is taken once per
        // routine, so finger movement shows up in the next one.
        var delta = currentPosition - caster.Position;
        yield return lineController!.UpdatePositions(caster, new Vector2(delta.X, delta.Y));
        lineRendering = false;
    }
}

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
        // An empty name leaves the current animation running. All states use track 0, so a new
        // animation replaces the last.
        if (skeletonAnimation != null && !string.IsNullOrEmpty(name)) skeletonAnimation.AnimationState.SetAnimation(0, name, loop);
    }

    /// <summary>
    /// The animation hangs on this call and not on the state change: calling it twice plays it
    /// twice, and calling ResovleCurrentState directly plays nothing.
    /// </summary>
    public override void Casting() { base.Casting(); Play(_casting, _castingLoop); }

    public override void Cancel() { base.Cancel(); Play(_cancel, _cancelLoop); }

    public override void Invalid() { base.Invalid(); Play(_invalid, _invalidLoop); }

    public override void Casted() { base.Casted(); Play(_casted, _castedLoop); }

    /// <summary>
    /// The state becomes Inactive here, yet the indicator still gets its closing animation.
    /// </summary>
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

/// <summary>Casting and casted objects kept on the caster, each only when in use.</summary>
public class SelfCastArtController : StatefulCastArtController
{
    public bool useCasted = true;
    public bool useCasting = true;
    public SceneObject? castedObject;
    public SceneObject? castingObject;

    public override void Init(CollectibleCard? spellCard, SpellController? spellController)
    {
        base.Init(spellCard, spellController);
        // An unused object is left entirely alone: it is not hidden here, toggled by state changes
        // or moved.
        if (useCasted) Show(castedObject, false);
    }

    protected override void Leave(SpellCastArtControllerState leaving, SpellCastArtControllerState next)
    {
        if (leaving == SpellCastArtControllerState.Casting && useCasting) Show(castingObject, false);
        if (leaving == SpellCastArtControllerState.Casted && useCasted) Show(castedObject, false);
    }

    protected override void Enter(SpellCastArtControllerState entering)
    {
        if (entering == SpellCastArtControllerState.Casting && useCasting) Show(castingObject, true);
        if (entering == SpellCastArtControllerState.Casted && useCasted) Show(castedObject, true);
    }

    public override void SetPosition(Vector3 point)
    {
        base.SetPosition(point);
        // The aimed point is stored, but the objects go to the caster whatever point was chosen.
        KeepOnCaster();
    }

    /// <summary>
    /// Runs in every state, so the objects are already in place when a state change shows them.
    /// </summary>
    protected override void LateUpdate() => KeepOnCaster();

    void KeepOnCaster()
    {
        if (useCasted) Place(castedObject, CasterPosition);
        if (useCasting) Place(castingObject, CasterPosition);
    }
}
