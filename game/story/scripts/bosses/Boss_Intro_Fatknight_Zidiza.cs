/*
 * Gives the step table inherited from FatknightIntroScript the cutscene type of the zidiza
 * meeting.
 */
using Cannonball.Game.Shell;

namespace Cannonball.Game.Story;

/// <summary>The fatknight meets zidiza.</summary>
public sealed class Boss_Intro_Fatknight_Zidiza : FatknightIntroScript
{
    public override CutSceneType DefaultType => CutSceneType.Boss_Intro_FatKnight_Zidiza;
}
