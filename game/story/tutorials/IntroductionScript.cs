using System.Collections;
using Cannonball.Engine.Routines;
using Cannonball.Game.Levels;

namespace Cannonball.Game.Story.Tutorials;

/// <summary>
/// A tutorial introduction of a new face, ending on the room's prop. It holds no pause of its own and
/// releases none.
/// </summary>
public abstract class IntroductionScript : CutsceneScript
{
    public int clickCount;

    /// <summary>The first speaker, on the left or the right, and its skin.</summary>
    protected abstract bool OpensLeft { get; }
    protected abstract CutsceneSkinName FirstSpeaker { get; }

    public override int Counter { get => clickCount; set => clickCount = value; }

    public override void Init()
    {
        clickCount = Busy;
        SetActiveFlag(true);
        initialized = true;
        LevelManagers.Instance.LevelGameUI.DespawnUI();
        StartRoutine(FirstDialogue());
    }

    public IEnumerator FirstDialogue()
    {
        if (OpensLeft) LIn(FirstSpeaker, 0);
        else RIn(FirstSpeaker, 0);
        yield return new WaitForSeconds(waitTime);
        ArmButton(clearListeners: false);
        clickCount = 0;
    }

    protected override void Finish() => Finished();

    public void Finished()
    {
        SetActiveFlag(false);
        clickCount = 0;
        var prop = LevelManagers.InLevel?.levelManager?.CurrentSubRoom?.cutsceneObject;
        if (prop != null) ActOnProp(prop);
        if (button != null) button.Interactable = false;
        LevelManagers.InLevel?.levelGameUI?.SpawnUI();
        HideButton();
        if (cutscene != null) cutscene.done = true;
    }

    /// <summary>What the room's prop does when the introduction ends.</summary>
    protected virtual void ActOnProp(CutsceneObject prop) => prop.Location();
}
