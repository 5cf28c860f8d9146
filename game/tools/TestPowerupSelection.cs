using System.Collections;
using Cannonball.Engine.Core;
using Cannonball.Game.Collection;
using Cannonball.Game.Levels;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Tools;

/// <summary>Opens the powerup choice screen again and again with offers of one reward kind, 3 s of game time after each closes.</summary>
public sealed class TestPowerupSelection : Component
{
    public const int OfferSize = 3;

    public LevelUpReward levelUpReward;

    protected override void OnEnable() => StartRoutine(Offers());

    IEnumerator Offers()
    {
        var time = Managers.Instance.TimeManager;
        yield return time.WaitForSeconds(5f);
        while (true)
        {
            yield return time.WaitForSeconds(3f);
            var level = LevelManagers.InLevel;
            var choice = level?.levelGameUI?.levelActivatorUI;
            if (level == null || choice == null) continue;
            var offer = level.ActivatorManager.GetActivatedEffects(levelUpReward, OfferSize);
            // an empty offer opens nothing: try again after the next wait
            if (offer.Count == 0) continue;
            choice.InitActivators(offer);
            // the next offer waits for this one to be shown and closed, so offers never queue behind one not yet open
            while (!choice.selecting) yield return null;
            while (choice.selecting) yield return null;
        }
    }
}
