/*
 * Scripts one boss introduction as a static step table in which fatfarmer on the left and the
 * pirate in characterSkin on the right take turns.
 */
using Cannonball.Game.Shell;
using static Cannonball.Game.Story.CutsceneStep;
using static Cannonball.Game.Story.CutsceneSkinName;

namespace Cannonball.Game.Story;

/// <summary>The fatfarmer meets vevove: 5 clicks.</summary>
public sealed class Boss_Intro_FatFarmer_Vevove : BossIntroScript
{
    static readonly CutsceneStep[] steps =
    {
        Do(s => { s.ROut(); s.LIn(fatfarmer, 1); }),
        Twice(s => { s.LOut(); s.RInTaunt(s.characterSkin); }),
        Do(s => { s.LIn(fatfarmer, 2); s.ROut(); }),
        Do(s => { s.LOut(); s.RIn(s.characterSkin, 3); }),
        Last(s => s.ROut()),
    };

    protected override CutsceneSkinName Boss => fatfarmer;
    protected override IReadOnlyList<CutsceneStep> Steps => steps;
    public override CutSceneType DefaultType => CutSceneType.Boss_Intro_FatFarmer_Vevove;
    public override int LastLineRead => 3;
}
