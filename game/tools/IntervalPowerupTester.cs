using System.Collections;
using Cannonball.Engine.Core;
using Cannonball.Engine.Routines;
using Cannonball.Game.Collection;
using Cannonball.Game.Levels;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Tools;

/// <summary>
/// A developer's way through a list of powerup cards: once play is under way it puts them on the HUD's
/// single-card reward panel one after another, each under one counted pause of its own, with a wait of
/// game time between them. Spell casting is off while a card of another kind is on offer (and left as
/// the last card set it).
/// </summary>
public sealed class IntervalPowerupTester : Component
{
    public List<CollectibleCard> powerups = new();
    public float startingWaitTime = 2f;
    public float interval = 2f;
    public int currentPowerupIndex;

    protected override void OnEnable() => StartRoutine(HandOut());

    IEnumerator HandOut()
    {
        while (GameManager.currentGameState != GameManager.GameState.PlayingGame) yield return null;
        while (LevelManagers.InLevel?.levelState?.cannonBall == null) yield return null;
        yield return new WaitForSeconds(startingWaitTime);
        var time = Managers.Instance.TimeManager;
        while (currentPowerupIndex < powerups.Count)
        {
            var level = LevelManagers.Instance;
            var card = powerups[currentPowerupIndex];
            var panel = level.LevelGameUI.levelRewardUI;
            if (card == null || panel == null)
            {
                currentPowerupIndex++;
                continue;
            }
            level.PlayerSpellControl.disableCasting = card.activatorType != ActivatorType.Spell;
            // the panel reads as selecting while a card is up, so the card goes up once the panel is free
            var choice = level.LevelGameUI.levelActivatorUI;
            while (time.IsPaused || (choice != null && choice.selecting) || panel.selecting) yield return null;
            time.GamePlayPause();
            level.TotemWind.Disable();
            panel.SetActivator(card, false);
            while (!panel.levelRewardPicked && !panel.levelRewardCancelled) yield return null;
            level.TotemWind.Enable();
            time.GamePlayUnPause();
            yield return time.WaitForSeconds(interval);
            currentPowerupIndex++;
        }
    }
}
