using System.Collections;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Game.Collection;
using Cannonball.Game.Levels;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Tools;

/// <summary>
/// A developer's stand-in for taking powerups: once the level's services are up, it applies the cards
/// it names to the cannonball, in list order, as a chosen powerup card is applied.
/// </summary>
public sealed class ActivatorTester : Component
{
    public List<CollectibleCard> activatedEffects = new();

    protected override void Awake()
    {
        var settings = Managers.Instance.RunManager.currentLevelDifficultySettings;
        if (settings != null && settings.startingSpellSelect)
        {
            // the starting spell choice comes with the powerup choice screen; the named cards are not applied then
            Log.Info("ActivatorTester: the level asks for a starting spell selection; its cards are not applied.");
            return;
        }
        StartRoutine(Apply());
    }

    IEnumerator Apply()
    {
        while (!LevelManagers.IsInitialized) yield return null;
        var activators = LevelManagers.Instance.ActivatorManager;
        for (int i = 0; i < activatedEffects.Count; i++)
            if (activatedEffects[i] != null) activators.InitializeActivatedEffect(activatedEffects[i]);
    }
}
