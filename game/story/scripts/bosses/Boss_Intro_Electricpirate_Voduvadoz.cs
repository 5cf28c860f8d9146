using Cannonball.Game.Shell;
using static Cannonball.Game.Story.CutsceneStep;
using static Cannonball.Game.Story.CutsceneSkinName;

namespace Cannonball.Game.Story;

/// <summary>The electricpirate meets voduvadoz: 5 clicks.</summary>
public sealed class Boss_Intro_Electricpirate_Voduvadoz : BossIntroScript
{
    /// <summary>
    /// The last step brings nobody in: the pirate leaves, one step wait passes, and only then does
    /// the script finish.
    /// </summary>
    static readonly CutsceneStep[] steps =
    {
        Do(s => { s.ROut(); s.LIn(electricpirate, 1); }),
        Do(s => { s.LOut(); s.RIn(s.characterSkin, 2); }),
        Twice(s => { s.ROut(); s.LInTaunt(vendor); }),
        Do(s => { s.LOut(); s.RIn(s.characterSkin, 3); }),
        Last(s => s.ROut()),
    };

    protected override CutsceneSkinName Boss => electricpirate;
    protected override IReadOnlyList<CutsceneStep> Steps => steps;
    public override CutSceneType DefaultType => CutSceneType.Boss_Intro_ElectricPirate_Voduvadoz;
    public override int LastLineRead => 3;
}
