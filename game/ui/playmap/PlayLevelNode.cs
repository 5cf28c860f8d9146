/*
 * Turns a map island's state into animator triggers and a press gate, and animates its play button
 * in and out. Awake binds both buttons, while Activate supplies the island and its state; until
 * then a press does nothing. SetNodeActivationState runs one show or hide routine at a time.
 * Accepted presses go on to the PlayLevel, which decides what follows.
 */
using System.Collections;
using Cannonball.Engine.Animation.States;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Engine.Routines;
using Cannonball.Engine.UI;
using Cannonball.Game.Shell.Persistence;

namespace Cannonball.Game.UI.PlayMap;

/// <summary>An island's node: its state for presses, and the play button that appears on the island the cannonball stands on.</summary>
public sealed class PlayLevelNode : Component
{
    public UIButton? playButton;
    /// <summary>The press area of the island itself.</summary>
    public UIButton? islandButton;
    public SceneObject? playButtonGraphic;
    public Animator? playButtonAnimator;
    public Animator? nodeAnimator;
    public bool active;
    public PlayLevel? playLevel;

    /// <summary>
    /// The show or hide routine last started, kept so that the next call can stop it.
    /// </summary>
    Routine? activation;

    protected override void Awake()
    {
        Menu.MenuBinding.Bind(playButton, PlayButtonClicked);
        Menu.MenuBinding.Bind(islandButton, IslandClicked);
    }

    public void Activate(PlayLevel island, MapLevelState state)
    {
        playLevel = island;
        nodeAnimator?.SetTrigger(state switch
        {
            MapLevelState.Locked => "locked",
            MapLevelState.Unlocked => "unlocked",
            MapLevelState.Victory => "victory",
            MapLevelState.Completed => "completed",
            _ => "active",
        });
        // Only a locked island refuses presses; unlocked, victory and completed islands can still
        // be selected and played.
        active = state != MapLevelState.Locked;
    }

    public void SetNodeActivationState(bool shown)
    {
        // Stopped first, or a hide still in its wait could switch off a button that has just been
        // shown again.
        StopRoutine(activation);
        // a hidden map has nothing to animate: the button takes its state at once
        if (!GameObject.ActiveInHierarchy)
        {
            playButtonGraphic?.SetActive(shown);
            return;
        }
        activation = StartRoutine(shown ? NodeActivationRoutine() : Deactivation());
    }

    public IEnumerator NodeActivationRoutine()
    {
        Log.Debug("Node Active!");
        if (playButtonGraphic == null) yield break;
        playButtonGraphic.SetActive(true);
        while (!playButtonGraphic.ActiveInHierarchy) yield return null;
        playButtonAnimator?.SetTrigger("appear");
    }

    IEnumerator Deactivation()
    {
        if (playButtonGraphic == null) yield break;
        // A graphic that is itself switched off can't become active in the hierarchy, so without
        // this exit the wait below would not end.
        if (!playButtonGraphic.ActiveSelf) yield break;
        while (!playButtonGraphic.ActiveInHierarchy) yield return null;
        playButtonAnimator?.SetTrigger("disappear");
        // Leaves the "disappear" animation a third of a second to be seen before the object is
        // switched off.
        yield return new WaitForSeconds(0.333f);
        playButtonGraphic.SetActive(false);
    }

    public void PlayButtonClicked()
    {
        Log.Debug("Node clicked");
        if (!active || playLevel == null) return;
        playButtonAnimator?.SetTrigger("pressed");
        playLevel.PlayRun();
    }

    public void IslandClicked()
    {
        Log.Debug("Node clicked");
        if (!active || playLevel == null) return;
        playLevel.IslandSelect();
    }
}
