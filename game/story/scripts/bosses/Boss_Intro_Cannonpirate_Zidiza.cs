using Cannonball.Game.Shell;
using static Cannonball.Game.Story.CutsceneStep;
using static Cannonball.Game.Story.CutsceneSkinName;

namespace Cannonball.Game.Story;

/// <summary>The cannonpirate meets zidiza: 7 clicks.</summary>
public sealed class Boss_Intro_Cannonpirate_Zidiza : BossIntroScript
{
    /// <summary>
    /// The first step expects the pirate already on the right, so BossOpens keeps its default of
    /// false. The fourth speaks through the figure the third brought back.
    /// </summary>
    static readonly CutsceneStep[] steps =
    {
        Do(s => s.RSays(1)),
        Do(s => { s.LIn(cannonpirate, 2); s.ROut(); }),
        Do(s => { s.RIn(s.characterSkin, 3); s.LOut(); }),
        Twice(s => s.rightCharacter?.TalkCharacter(s.Taunt())),
        Do(s => { s.LIn(cannonpirate, 4); s.ROut(); }),
        Do(s => { s.LOut(); s.RIn(s.characterSkin, 5); }),
        Last(s => s.ROut()),
    };

    protected override CutsceneSkinName Boss => cannonpirate;
    protected override IReadOnlyList<CutsceneStep> Steps => steps;
    public override CutSceneType DefaultType => CutSceneType.Boss_Intro_Cannonpirate_Zidiza;
    public override int LastLineRead => 5;
}
