using Cannonball.Engine.Core;
using Cannonball.Engine.Rendering;
using Cannonball.Engine.UI;
using Cannonball.Game.Collection;

namespace Cannonball.Game.UI.Menu;

/// <summary>What the two pirate panels share: the pirate list and the panel's art and controls.</summary>
public abstract class PiratePanel : Component
{
    protected const float Step = 0.15f;

    public List<CollectibleCard?> pirates = new();
    public int pirateIndex;
    public CollectibleCard? pirateCard;
    public ButtonPress pirateSelected = static () => { };
    public bool startGame;
    public HudArt? backgroundFade, uiPanel, pirateArt, cannonballSpine, startRunButtonArt, leftArrowArt, rightArrowArt;
    public UILabel? title_text, description_text, startRunButton_text;
    public SceneObject? startRunButton, backButton, leftArrowButton, rightArrowButton;
    /// <summary>The portrait image tinted by ownership.</summary>
    public UIImage? pirateImage;
    public Color activeColor = Color.White, inactiveColor = new(110, 110, 120);
    public DailyButton? dailyButton;
    public bool freePlay;
    public bool leftArrowEnd, rightArrowEnd;

    /// <summary>Closing: routines stopped, the daily press released, the art leaving, the controls hidden.</summary>
    protected void CloseArt()
    {
        StopAllRoutines();
        if (dailyButton != null) dailyButton.buttonPressed = false;
        backgroundFade?.SetAnimation(0, "disappear", false);
        uiPanel?.SetAnimation(0, "reroll", false);
        startRunButtonArt?.SetAnimation(0, "disappear", false);
        pirateArt?.SetAnimation(0, "switch_down", false);
        leftArrowButton?.SetActive(false);
        rightArrowButton?.SetActive(false);
        backButton?.SetActive(false);
    }
}
