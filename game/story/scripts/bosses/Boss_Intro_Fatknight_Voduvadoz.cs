using static Cannonball.Game.Story.CutsceneStep;
using static Cannonball.Game.Story.CutsceneSkinName;

namespace Cannonball.Game.Story;

/// <summary>The fatknight meets voduvadoz: 3 clicks.</summary>
public sealed class Boss_Intro_Fatknight_Voduvadoz : BossIntroScript
{
    static readonly CutsceneStep[] steps =
    {
        Twice(s => { s.ROut(); s.LInTaunt(fatknight); }),
        Do(s => { s.LOut(); s.RIn(s.characterSkin, 1); }),
        Last(s => s.ROut()),
    };

    protected override CutsceneSkinName Boss => fatknight;
    protected override IReadOnlyList<CutsceneStep> Steps => steps;
    public override CutSceneType DefaultType => CutSceneType.Boss_Intro_FatKnight_Voduvadoz;
    public override int LastLineRead => 1;
}
