using System.Collections;
using Cannonball.Engine.Core;
using Cannonball.Engine.Routines;
using Cannonball.Game.Rewards;

namespace Cannonball.Game.Tools;

/// <summary>Fires the gold-picked-up event with 100 every second, 5 s after it is enabled.</summary>
public sealed class AddGold : Component
{
    protected override void OnEnable() => StartRoutine(Feed());

    IEnumerator Feed()
    {
        yield return new WaitForSeconds(5f);
        while (true)
        {
            yield return new WaitForSeconds(1f);
            new PickUpGoldEvent(100).FireEvent();
        }
    }
}
