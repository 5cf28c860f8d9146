/*
 * Scripts one boss introduction as a static step table: electricpirate taunts from the left, then
 * the pirate in characterSkin answers from the right and leaves.
 */
using Cannonball.Game.Shell;
using static Cannonball.Game.Story.CutsceneStep;
using static Cannonball.Game.Story.CutsceneSkinName;

namespace Cannonball.Game.Story;

/// <summary>The electricpirate meets zidiza: 3 clicks.</summary>
public sealed class Boss_Intro_Electricpirate_Zidiza : BossIntroScript
{
    static readonly CutsceneStep[] steps =
    {
        Twice(s => { s.ROut(); s.LInTaunt(electricpirate); }),
        Do(s => { s.LOut(); s.RIn(s.characterSkin, 1); }),
        Last(s => s.ROut()),
    };

    protected override CutsceneSkinName Boss => electricpirate;
    protected override IReadOnlyList<CutsceneStep> Steps => steps;
    public override CutSceneType DefaultType => CutSceneType.Boss_Intro_ElectricPirate_Zidiza;
    /// <summary>
    /// Matches the highest line number the steps pass, so a later line added to the table must
    /// raise it.
    /// </summary>
    public override int LastLineRead => 1;
}
