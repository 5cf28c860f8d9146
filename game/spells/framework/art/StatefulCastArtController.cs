using System.Collections;
using System.Numerics;
using Cannonball.Engine.Core;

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
        Leave(_state, newState);
        _state = newState;
        Enter(newState);
    }

    protected virtual void Leave(SpellCastArtControllerState leaving, SpellCastArtControllerState next) { }

    protected virtual void Enter(SpellCastArtControllerState entering) { }

    protected static void Show(SceneObject? obj, bool on) => obj?.SetActive(on);

    protected static void Place(SceneObject? obj, Vector3 point)
    {
        if (obj != null) obj.Position = point;
    }
}
