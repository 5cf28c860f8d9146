/*
 * Supplies a boss meeting where the pirate opens and also has the last word, the two taking turns
 * on the left and right.
 */
using Cannonball.Game.Shell;
using static Cannonball.Game.Story.CutsceneStep;
using static Cannonball.Game.Story.CutsceneSkinName;

namespace Cannonball.Game.Story;

/// <summary>The electricpirate meets vevove: 8 clicks.</summary>
public sealed class Boss_Intro_Electricpirate_Vevove : BossIntroScript
{
    static readonly CutsceneStep[] steps =
    {
        Do(s => { s.LIn(electricpirate, 1); s.ROut(); }),
        Twice(s => s.leftCharacter?.TalkCharacter(s.Taunt())),
        Do(s => { s.LOut(); s.RIn(s.characterSkin, 2); }),
        Do(s => { s.ROut(); s.LIn(electricpirate, 3); }),
        Do(s => { s.LOut(); s.RIn(s.characterSkin, 4); }),
        Do(s => { s.LIn(electricpirate, 5); s.ROut(); }),
        Do(s => { s.LOut(); s.RIn(s.characterSkin, 6); }),
        Last(s => s.ROut()),
    };

    protected override CutsceneSkinName Boss => electricpirate;
    protected override IReadOnlyList<CutsceneStep> Steps => steps;
    public override CutSceneType DefaultType => CutSceneType.Boss_Intro_ElectricPirate_Vevove;
    public override int LastLineRead => 6;
}
