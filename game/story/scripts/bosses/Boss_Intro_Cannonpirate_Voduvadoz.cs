/*
 * Supplies a boss meeting in which the boss speaks first, so the steps start with him on the left
 * and the pirate still to come.
 */
using Cannonball.Game.Shell;
using static Cannonball.Game.Story.CutsceneStep;
using static Cannonball.Game.Story.CutsceneSkinName;

namespace Cannonball.Game.Story;

/// <summary>The cannonpirate meets voduvadoz: 9 clicks.</summary>
public sealed class Boss_Intro_Cannonpirate_Voduvadoz : BossIntroScript
{
    /// <summary>
    /// The third step only changes the words of the boss brought in by the second, so those two
    /// must stay in this order.
    /// </summary>
    static readonly CutsceneStep[] steps =
    {
        Do(s => { s.LOut(); s.RIn(s.characterSkin, 1); }),
        Do(s => { s.LIn(cannonpirate, 2); s.ROut(); }),
        Twice(s => s.leftCharacter?.TalkCharacter(s.Taunt())),
        Do(s => { s.LOut(); s.RIn(s.characterSkin, 3); }),
        Do(s => { s.LIn(cannonpirate, 4); s.ROut(); }),
        Do(s => { s.LOut(); s.RIn(s.characterSkin, 5); }),
        Do(s => s.RSays(6)),
        Do(s => { s.ROut(); s.LIn(cannonpirate, 7); }),
        Last(s => s.LOut()),
    };

    protected override CutsceneSkinName Boss => cannonpirate;
    protected override IReadOnlyList<CutsceneStep> Steps => steps;
    public override CutSceneType DefaultType => CutSceneType.Boss_Intro_Cannonpirate_Voduvadoz;
    public override int LastLineRead => 7;
    protected override bool BossOpens => true;
}
