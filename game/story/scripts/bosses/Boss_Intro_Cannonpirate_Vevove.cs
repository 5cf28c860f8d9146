using Cannonball.Game.Shell;
using static Cannonball.Game.Story.CutsceneStep;
using static Cannonball.Game.Story.CutsceneSkinName;

namespace Cannonball.Game.Story;

/// <summary>The cannonpirate meets vevove: 6 clicks.</summary>
public sealed class Boss_Intro_Cannonpirate_Vevove : BossIntroScript
{
    /// <summary>
    /// The taunt replaces a numbered line, so the first click uses none and numbering resumes at 1
    /// on the second.
    /// </summary>
    static readonly CutsceneStep[] steps =
    {
        Twice(s => { s.LInTaunt(cannonpirate); s.ROut(); }),
        Do(s => { s.LOut(); s.RIn(s.characterSkin, 1); }),
        Do(s => { s.ROut(); s.LIn(cannonpirate, 2); }),
        Do(s => { s.LOut(); s.RIn(s.characterSkin, 3); }),
        Do(s => { s.LIn(cannonpirate, 4); s.ROut(); }),
        Last(s => s.LOut()),
    };

    protected override CutsceneSkinName Boss => cannonpirate;
    protected override IReadOnlyList<CutsceneStep> Steps => steps;
    public override CutSceneType DefaultType => CutSceneType.Boss_Intro_Cannonpirate_Vevove;
    /// <summary>
    /// Highest line number used in the steps; raise it when adding a line.
    /// </summary>
    public override int LastLineRead => 4;
}
