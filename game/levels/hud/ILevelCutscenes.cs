using System.Collections;
using Cannonball.Game.Collection;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Levels;

/// <summary>The HUD's cutscene player as the level meets it: whether one plays, playing a run's end, and the pirates that pick a boss intro.</summary>
public interface ILevelCutscenes
{
    /// <summary>True while a cutscene plays.</summary>
    bool cutsceneActive { get; }

    IEnumerator PlayCutScene(CutSceneType cutSceneType);

    CollectibleCard? vevoveCard { get; }
    CollectibleCard? zidizaCard { get; }
}
