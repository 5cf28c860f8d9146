using System.Collections;
using Cannonball.Engine.Routines;

namespace Cannonball.Game.Story;

/// <summary>
/// A boss intro for one boss and one pirate: the boss speaks from the left, the run's pirate from the
/// right, some steps with a taunt drawn from the boss's lines. It counts on the base counter and ends
/// with the base finish; the level, not the script, releases the pause it set before the intro.
/// </summary>
public abstract class BossIntroScript : CutsceneScript
{
    protected abstract CutsceneSkinName Boss { get; }

    /// <summary>Whether the boss, not the pirate, says the first line.</summary>
    protected virtual bool BossOpens => false;

    public override bool ReadsTaunts => true;

    public override void Init()
    {
        base.Init();
        SetPlayerSkin();
        StartRoutine(SpawnCharacter());
    }

    public IEnumerator SpawnCharacter()
    {
        if (BossOpens) LIn(Boss, 0);
        else RIn(characterSkin, 0);
        yield return new WaitForSeconds(waitTime);
        ShowButton();
        if (button != null)
        {
            button.OnClick.RemoveListener(PressHandler);
            button.OnClick.AddListener(PressHandler);
        }
        clickCountParent = 0;
        yield return null;
    }
}
