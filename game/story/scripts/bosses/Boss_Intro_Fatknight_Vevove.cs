/*
 * Gives the step table inherited from FatknightIntroScript the cutscene type of the vevove
 * meeting.
 */
using Cannonball.Game.Shell;

namespace Cannonball.Game.Story;

/// <summary>The fatknight meets vevove.</summary>
public sealed class Boss_Intro_Fatknight_Vevove : FatknightIntroScript
{
    public override CutSceneType DefaultType => CutSceneType.Boss_Intro_FatKnight_Vevove;
}
