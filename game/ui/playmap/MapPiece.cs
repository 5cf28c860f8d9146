using Cannonball.Engine.Animation.States;
using Cannonball.Engine.Core;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell;

namespace Cannonball.Game.UI.PlayMap;

/// <summary>One piece of the treasure map, revealed or hidden.</summary>
public sealed class MapPiece : Component
{
    public bool isVisible;
    public AudioManager? audioManager;

    protected override void OnEnable()
    {
        if (Managers.Exists) audioManager = Managers.Instance.AudioManager;
        // one look at a time: a trigger left from an earlier change must not override this one
        if (GetComponent<Animator>() is { } animator) AnimationHelpers.SetTriggerWithResetAllTriggers(animator, isVisible ? "visible" : "hidden");
    }

    public void Show()
    {
        isVisible = true;
        audioManager?.postEvent("Play_sfx_Tavern_Map_Pieces", GameObject);
    }

    public void Hide() => isVisible = false;
}
