/*
 * Keeps a bounce line up to date while the player aims. Entering Casting starts the line
 * controller's Execute; after that LateUpdate starts LineRoutine whenever none is running.
 * ClearLine, called by the inherited Leave, ends this and resets lineRendering for the next aim.
 */
using System.Collections;
using System.Numerics;
using Cannonball.Engine.Routines;
using Cannonball.Game.Ball;

namespace Cannonball.Game.Spells.Framework;

/// <summary>A bounce line from the caster toward the finger while aiming, its art a little way out from the caster.</summary>
public class GenericLineCastSpell : FingerLineCastArtController
{
    public float artOffset = 0.7f;
    public LineController? lineController;
    public bool lineRendering;
    Routine? lineRoutine;

    public override void ResovleCurrentState(SpellCastArtControllerState newState)
    {
        // the line is computed once on entering the aim, before the state changes
        if (newState == SpellCastArtControllerState.Casting && _state != SpellCastArtControllerState.Casting && lineController != null && _castingEntity != null)
            StartRoutine(lineController.Execute(_castingEntity.GameObject, new Vector2(currentPosition.X, currentPosition.Y)));
        base.ResovleCurrentState(newState);
    }

    protected override void ClearLine()
    {
        // Stopping the routine skips its own reset of this flag, so it is lowered here.
        lineRendering = false;
        lineController?.ClearRender();
        StopRoutine(lineRoutine);
        lineRoutine = null;
    }

    /// <summary>
    /// Placing is left to LateUpdate, which applies artOffset.
    /// </summary>
    public override void SetPosition(Vector3 point) => currentPosition = point;

    protected override void LateUpdate()
    {
        if (_state == SpellCastArtControllerState.Casting && !lineRendering && lineController != null && _castingEntity != null)
            lineRoutine = StartRoutine(LineRoutine());
        var from = CasterPosition;
        var toward = currentPosition - from;
        float distance = toward.Length();
        // For an offset of 0.7 and a finger 2 units to the right, the art sits 0.7 to the right;
        // at 0.5 units it sits on the finger.
        var at = distance > artOffset ? from + toward / distance * artOffset : currentPosition;
        PlaceBoth(at);
    }

    IEnumerator LineRoutine()
    {
        lineRendering = true;
        var caster = _castingEntity!.GameObject;
        var delta = currentPosition - caster.Position;
        yield return lineController!.UpdatePositions(caster, new Vector2(delta.X, delta.Y));
        lineRendering = false;
    }
}
