using System.Collections;
using System.Globalization;
using Cannonball.Engine.Animation.Rigs;
using Cannonball.Engine.Animation.States;
using Cannonball.Engine.Core;
using Cannonball.Engine.Routines;
using Cannonball.Game.Collection;
using Cannonball.Game.Entities;

namespace Cannonball.Game.UI;

/// <summary>
/// A stage-goal card shown before play: it closes 0.7 s after the player has clicked enough times or
/// once its display time has run out. Clicks in its first second count too.
/// </summary>
public sealed class LevelGoalUI : Component, AnimationStateExitListener
{
    /// <summary>The first stretch of the card, in which clicks count but cannot close it.</summary>
    public const float LeadIn = 1f;
    public const float CloseDelay = 0.7f;

    public Animator? animator;
    public float goalDisplayTime = 3f;
    public int numberOfClicksToProgress = 2;
    public SkeletonAnimation? skeletonGraphic;
    public bool despawned;
    public List<StageGoal> stageGoals = new();
    /// <summary>Clicks counted by the running card.</summary>
    public int clicks;

    /// <summary>Nothing to set up: the card's texts come with the layout.</summary>
    public void Init(CollectionManager? collectionManager, UnitUIManager? unitUIManager, Dictionary<string, int>? cardIDDestroyCountDict) { }

    public IEnumerator Display()
    {
        despawned = false;
        clicks = 0;
        float start = Clock.Time;
        while (Clock.Time - start < LeadIn)
        {
            CountClick();
            yield return null;
        }
        start = Clock.Time;
        while (clicks < numberOfClicksToProgress && Clock.Time - start < goalDisplayTime)
        {
            CountClick();
            yield return null;
        }
        yield return new WaitForSeconds(CloseDelay);
        despawned = false;
    }

    void CountClick()
    {
        if (World.Input.PointerUp) clicks++;
    }

    public void Despawn() { }

    public void AnimationStateExit(AnimationStateUpdates state)
    {
        if (state == AnimationStateUpdates.Despawned) despawned = true;
    }
}
