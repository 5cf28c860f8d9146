using System.Collections;
using Cannonball.Engine.Core;
using Cannonball.Game.Rewards;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Levels;

/// <summary>Gold for the player when the object becomes active, and the same again after 4 s of play.</summary>
public sealed class StartingGold : Component
{
    public const float SecondGrantDelay = 4f;

    public int startingGold = 500;

    protected override void OnEnable()
    {
        new PickUpGoldEvent(startingGold).FireEvent();
        StartRoutine(SecondGrant());
    }

    IEnumerator SecondGrant()
    {
        yield return Managers.Instance.TimeManager.WaitForSeconds(SecondGrantDelay);
        new PickUpGoldEvent(startingGold).FireEvent();
    }
}
