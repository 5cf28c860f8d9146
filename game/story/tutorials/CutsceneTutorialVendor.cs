/*
 * Supplies the dialogue table and opening speaker that IntroductionScript plays, with voduvadoz on
 * the right and the vendor on the left. The ending is the base's own, which calls Location on the
 * room's prop.
 */
using Cannonball.Game.Shell;
using static Cannonball.Game.Story.CutsceneStep;
using static Cannonball.Game.Story.CutsceneSkinName;

namespace Cannonball.Game.Story.Tutorials;

/// <summary>Voduvadoz meets the vendor; the room's prop springs up at the end.</summary>
public sealed class CutsceneTutorialVendor : IntroductionScript
{
    static readonly CutsceneStep[] steps =
    {
        Do(s => s.RSays(1)),
        Do(s => { s.ROut(); s.LIn(vendor, 2); }),
        Do(s => { s.LOut(); s.RIn(voduvadoz, 3); }),
        Do(s => { s.ROut(); s.LIn(vendor, 4); }),
        Do(s => { s.LOut(); s.RIn(voduvadoz, 5); }),
        Do(s => { s.ROut(); s.LIn(vendor, 6); }),
        Last(s => s.LOut()),
    };

    protected override IReadOnlyList<CutsceneStep> Steps => steps;
    protected override bool OpensLeft => false;
    protected override CutsceneSkinName FirstSpeaker => voduvadoz;
    public override CutSceneType DefaultType => CutSceneType.VendorIntro;
    public override int LastLineRead => 6;
}
