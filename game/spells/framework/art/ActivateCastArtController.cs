using System.Collections;
using System.Numerics;
using Cannonball.Game.Collection;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Spells.Framework;

/// <summary>Shows a casting object while aiming and a casted object after the cast, at the chosen point.</summary>
public class ActivateCastArtController : PointCastArtController
{
    public bool followFinger;

    public override void Init(CollectibleCard? spellCard, SpellController? spellController)
    {
        base.Init(spellCard, spellController);
        Show(castedObject, false);
    }

    protected override void LeaveCasted()
    {
        base.LeaveCasted();
        LoggingManager.DebugLog("Casted Uranium set false");
    }

    protected override void LateUpdate()
    {
        if (followFinger) PlaceBoth(currentPosition);
    }
}
