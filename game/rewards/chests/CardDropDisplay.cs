using System.Collections;
using Cannonball.Engine.Core;
using PlimsyDrops;

namespace Cannonball.Game.Rewards;

/// <summary>The in-level display of an opened chest; its screen comes with the chests.</summary>
public class CardDropDisplay : Component
{
    public bool complete;

    public IEnumerator DisplayDropCardsRoutine(ChestDropResults results)
    {
        complete = true;
        yield break;
    }
}
