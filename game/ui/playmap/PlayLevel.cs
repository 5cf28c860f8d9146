/*
 * Presents one island and forwards presses on it. Init supplies the two handlers, and SetLevel
 * applies a state by firing animator and art triggers, reporting the state to the account's map
 * record and handing it to the node. IsLevelCleared refreshes the cleared field, which the map's
 * display reads to decide whether the next island is playable. The designer's locked flag
 * overrides both.
 */
using System.Collections;
using Cannonball.Engine.Animation.Effects;
using Cannonball.Engine.Animation.States;
using Cannonball.Engine.Core;
using Cannonball.Engine.Routines;
using Cannonball.Engine.UI;
using Cannonball.Game.Levels;
using Cannonball.Game.Shell;
using Cannonball.Game.Shell.Persistence;

namespace Cannonball.Game.UI.PlayMap;

/// <summary>One island of the play map: the level it launches, its state as the saved map record gives it, its art.</summary>
public sealed class PlayLevel : Component
{
    public PlayLevelNode? playLevelNode;
    public LevelDifficultySettings? levelDifficultySettings;
    public List<PlayConnection> playConnections = new();
    public bool firstNode;
    public bool cleared;
    /// <summary>Set by the designer: the island always shows locked and never counts as cleared.</summary>
    public bool locked;
    public SpineArtObjects? artObjects;
    public UILabel? comingSoon_text;
    public Animator? islandAnimator;
    public SceneObject? islandGraphic;
    /// <summary>
    /// An empty handler by default, so a press before Init has no effect and needs no null check.
    /// </summary>
    public LevelButtonPress playLevelButtonPress = static _ => { };
    public LevelButtonPress selectLevelPress = static _ => { };
    public ParticleSystem? fireEffect;
    public string firePlay = "OnPlay";
    public List<ParticleSystem?> explosions = new();

    /// <summary>
    /// Empty without settings; SetLevel then reports nothing to the account.
    /// </summary>
    public string LevelId => levelDifficultySettings?.iD ?? string.Empty;

    public void Init(LevelButtonPress play, LevelButtonPress select)
    {
        playLevelButtonPress = play;
        selectLevelPress = select;
    }

    public void SetLevel(MapLevelState state, int order)
    {
        var rng = World.Random;
        // A random speed and phase for each call, so that neighbouring islands do not move in
        // step.
        islandAnimator?.SetFloat("floatspeed", rng.Range(0.8f, 1.3f));
        islandAnimator?.SetFloat("offset", rng.Range(0f, 1f));
        // Overrides the state before it is used, so the art, the account record and the node all
        // get Locked.
        if (locked) state = MapLevelState.Locked;
        switch (state)
        {
            case MapLevelState.Locked: Trigger("locked"); break;
            case MapLevelState.Unlocked: Trigger("unlocked"); break;
            // Differs from Completed by the art's own victory call and the explosions, which start
            // only while the object is active in the hierarchy.
            case MapLevelState.Victory:
                islandAnimator?.SetTrigger("victory");
                fireEffect?.Play();
                artObjects?.SetVictory();
                if (GameObject.ActiveInHierarchy) StartRoutine(Explosions());
                break;
            case MapLevelState.Completed:
                islandAnimator?.SetTrigger("completed");
                fireEffect?.Play();
                artObjects?.SetAnimTrigger("completed");
                break;
            default: Trigger("active"); break;
        }
        if (Managers.Exists && Managers.Instance.StartedSaves?.HeldAccount is { } account && LevelId.Length > 0)
            account.mapSaveStateManager.DisplayedLevelState(LevelId, state);
        playLevelNode?.Activate(this, state);
    }

    void Trigger(string name)
    {
        islandAnimator?.SetTrigger(name);
        artObjects?.SetAnimTrigger(name);
    }

    IEnumerator Explosions()
    {
        var rng = World.Random;
        foreach (var effect in explosions)
        {
            effect?.Play();
            // A null entry still takes its pause, so five entries last 1.5 to 2.5 s.
            yield return new WaitForSeconds(rng.Range(0.3f, 0.5f));
        }
    }

    public bool IsLevelCleared()
    {
        // a locked island never counts as cleared, also after a display that found it cleared: the islands after it stay locked
        if (locked) return cleared = false;
        // Missing settings count as not cleared.
        cleared = levelDifficultySettings != null && levelDifficultySettings.IsLevelCleared();
        return cleared;
    }

    public void PlayRun() => playLevelButtonPress(this);

    public void IslandSelect() => selectLevelPress(this);

    public void SetIslandArt(string trigger) => islandAnimator?.SetTrigger(trigger);

    public IEnumerator ActivateIsland(string trigger)
    {
        // Holds the trigger back until the graphic is active in the hierarchy, so this has to be
        // run as a routine.
        if (islandGraphic != null) while (!islandGraphic.ActiveInHierarchy) yield return null;
        islandAnimator?.SetTrigger(trigger);
        artObjects?.SetActivate();
    }

    public void IslandActivation(bool shown) => playLevelNode?.SetNodeActivationState(shown);

    public IEnumerator SetState()
    {
        yield return null;
    }
}
