/*
 * Lets the level reach the HUD through ILevelHud without knowing the concrete widget types. Each
 * member is an explicit implementation that reads the class's own field of the same name at every
 * call, so a piece assigned later is seen at once and a piece the layout lacks comes back as null.
 */
using Cannonball.Engine.Core;
using Cannonball.Game.Levels;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.UI;

// The HUD as the level sees it: its pieces through the level's own small interfaces.
public sealed partial class LevelGameUI : ILevelHud
{
    bool ILevelHud.firstLevel => firstLevel;
    bool ILevelHud.uiSpawned => uiSpawned;
    VictoryClicked ILevelHud.victoryClicked => victoryClicked;
    SceneObject? ILevelHud.tacticalPause => tacticalPause;
    ILevelCutscenes? ILevelHud.cutSceneController => cutSceneController;
    IPowerupChoiceScreen? ILevelHud.levelActivatorUI => levelActivatorUI;
    IRewardPanel? ILevelHud.levelRewardUI => levelRewardUI;
    IPauseMenu? ILevelHud.pauseMenu => pauseMenu;
    ITicketCounter? ILevelHud.ticketCounter => ticketCounter;
    ITokenCounter? ILevelHud.tokenCounter => tokenCounter;
    IGoldCounter? ILevelHud.goldCounter => goldCounter;
    IHealthBar? ILevelHud.healthBar => healthBar;
    IWaveTimer? ILevelHud.waveTimer => waveTimer;
    IScorePlackard? ILevelHud.scorePlackard => scorePlackard;
}
