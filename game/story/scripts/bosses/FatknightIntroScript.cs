/*
 * Holds one static step table for its subclasses, which add their own DefaultType. The steps read
 * characterSkin from the script passed to them, so the table itself stores no pirate.
 */
using static Cannonball.Game.Story.CutsceneStep;
using static Cannonball.Game.Story.CutsceneSkinName;

namespace Cannonball.Game.Story;

/// <summary>The fatknight's intro, the same 3 clicks whichever pirate it meets.</summary>
public abstract class FatknightIntroScript : BossIntroScript
{
    static readonly CutsceneStep[] steps =
    {
        Twice(s => { s.ROut(); s.LInTaunt(fatknight); }),
        Do(s => { s.LOut(); s.RIn(s.characterSkin, 1); }),
        Last(s => s.ROut()),
    };

    protected override CutsceneSkinName Boss => fatknight;
    protected override IReadOnlyList<CutsceneStep> Steps => steps;
    public override int LastLineRead => 1;
}
