/*
 * Gives the step table inherited from FatknightIntroScript the cutscene type of the voduvadoz
 * meeting.
 */
using Cannonball.Game.Shell;

namespace Cannonball.Game.Story;

/// <summary>The fatknight meets voduvadoz.</summary>
public sealed class Boss_Intro_Fatknight_Voduvadoz : FatknightIntroScript
{
    public override CutSceneType DefaultType => CutSceneType.Boss_Intro_FatKnight_Voduvadoz;
}
