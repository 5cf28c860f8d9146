using static Cannonball.Game.Story.CutsceneStep;
using static Cannonball.Game.Story.CutsceneSkinName;

namespace Cannonball.Game.Story;

/// <summary>The fatknight meets vevove: 3 clicks.</summary>
public sealed class Boss_Intro_Fatknight_Vevove : BossIntroScript
{
    static readonly CutsceneStep[] steps =
    {
        Twice(s => { s.ROut(); s.LInTaunt(fatknight); }),
        Do(s => { s.LOut(); s.RIn(s.characterSkin, 1); }),
        Last(s => s.ROut()),
    };

    protected override CutsceneSkinName Boss => fatknight;
    protected override IReadOnlyList<CutsceneStep> Steps => steps;
    public override CutSceneType DefaultType => CutSceneType.Boss_Intro_FatKnight_Vevove;
    public override int LastLineRead => 1;
}
