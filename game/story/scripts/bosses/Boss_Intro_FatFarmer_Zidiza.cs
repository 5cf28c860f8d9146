/*
 * Scripts one boss introduction as a static step table: a taunt by fatfarmer, a reply by the
 * pirate in characterSkin, a long speech by fatfarmer and a last reply.
 */
using Cannonball.Game.Shell;
using static Cannonball.Game.Story.CutsceneStep;
using static Cannonball.Game.Story.CutsceneSkinName;

namespace Cannonball.Game.Story;

/// <summary>The fatfarmer meets zidiza: 9 clicks.</summary>
public sealed class Boss_Intro_FatFarmer_Zidiza : BossIntroScript
{
    static readonly CutsceneStep[] steps =
    {
        Twice(s => { s.ROut(); s.LInTaunt(fatfarmer); }),
        Do(s => { s.LOut(); s.RIn(s.characterSkin, 1); }),
        Do(s => { s.LIn(fatfarmer, 2); s.ROut(); }),
        Do(s => s.LSays(3)),
        Do(s => s.LSays(4)),
        Do(s => s.LSays(5)),
        Do(s => s.LSays(6)),
        Do(s => { s.LOut(); s.RIn(s.characterSkin, 7); }),
        Last(s => s.ROut()),
    };

    protected override CutsceneSkinName Boss => fatfarmer;
    protected override IReadOnlyList<CutsceneStep> Steps => steps;
    public override CutSceneType DefaultType => CutSceneType.Boss_Intro_FatFarmer_Zidiza;
    public override int LastLineRead => 7;
}
