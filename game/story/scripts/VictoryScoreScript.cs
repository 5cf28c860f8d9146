using Cannonball.Game.Levels;
using Cannonball.Game.UI;

namespace Cannonball.Game.Story;

/// <summary>
/// The end of a won run: the HUD gives way and the score screen opens. It never reports done, so the
/// run-end routine keeps waiting and the score screen's own button takes the player home.
/// </summary>
public sealed class VictoryScoreScript : CutsceneScript
{
    public VictoryScoreScript() => victoryCutscene = true;

    public override void Init()
    {
        base.Init();
        LevelManagers.Instance.Hud.DisplayScoreScreen();
    }
}
