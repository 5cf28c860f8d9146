using Cannonball.Game.Levels.Runs;
using System.Collections;
using Cannonball.Engine.Core;
using Cannonball.Game.Collection;
using Cannonball.Game.Levels;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Tools;

/// <summary>
/// A developer's stand-in for taking powerups. When the level's settings ask for a starting spell
/// choice, it opens the choice screen with three rare spell cards once play is under way (its own
/// cards are not used); otherwise it applies its cards, in list order, once the level's services are up.
/// </summary>
public sealed class ActivatorTester : Component
{
    public const int StartingSpellCards = 3;

    public List<CollectibleCard> activatedEffects = new();

    protected override void Awake()
    {
        var settings = Managers.Instance.RunManager.currentLevelDifficultySettings;
        StartRoutine(settings != null && settings.startingSpellSelect ? StartingSpellSelect() : Apply());
    }

    IEnumerator StartingSpellSelect()
    {
        while (!LevelManagers.IsInitialized || LevelManagers.Instance.LevelState.cannonBall == null
            || GameManager.currentGameState != GameManager.GameState.PlayingGame) yield return null;
        var level = LevelManagers.Instance;
        level.LevelGameUI.levelActivatorUI?.InitActivators(level.ActivatorManager.GetSpellActivatedEffects(ActivatorRarity.Rare, StartingSpellCards));
    }

    IEnumerator Apply()
    {
        while (!LevelManagers.IsInitialized) yield return null;
        var activators = LevelManagers.Instance.ActivatorManager;
        for (int i = 0; i < activatedEffects.Count; i++)
            if (activatedEffects[i] != null) activators.InitializeActivatedEffect(activatedEffects[i]);
    }
}
