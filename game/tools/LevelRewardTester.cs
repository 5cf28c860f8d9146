using System.Collections;
using Cannonball.Engine.Core;
using Cannonball.Game.Collection;
using Cannonball.Game.Levels;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Tools;

/// <summary>
/// A developer's check of the HUD's single-card reward panel: once play has started it puts its card on
/// the panel, as a reward item would, and leaves the take or decline to the player; or it raises
/// the run level as a won room does.
/// </summary>
public sealed class LevelRewardTester : Component
{
    public CollectibleCard? card;
    public float delay = 0.5f;
    /// <summary>Set: the run level rises as for a won room of this kind instead, with its level-up offer.</summary>
    public bool levelUp;
    public RoomSubType levelUpRoom = RoomSubType.CombatHard;

    protected override void Awake() => StartRoutine(Show());

    IEnumerator Show()
    {
        while (!LevelManagers.IsInitialized || GameManager.currentGameState != GameManager.GameState.PlayingGame) yield return null;
        yield return new Engine.Routines.WaitForSeconds(delay);
        if (levelUp)
        {
            LevelManagers.Instance.PlayerExperienceController.GrantLevels(levelUpRoom);
            yield break;
        }
        var panel = LevelManagers.Instance.LevelGameUI.levelRewardUI;
        if (card != null && panel != null) panel.SetActivator(card, false);
    }
}
