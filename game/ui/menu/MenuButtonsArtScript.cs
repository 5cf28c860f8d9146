/*
 * Maps a menu screen to an animator and canvas pair, shrinks the pair marked before and enlarges
 * the new one. Init marks the button of the menu's current screen, and MenuManager calls
 * DisplayScreen on later changes. currentAnimator and currentCanvas remember the marked pair, so
 * each call depends on the one before.
 */
using Cannonball.Engine.Animation.States;
using Cannonball.Engine.Core;
using Cannonball.Engine.UI;

namespace Cannonball.Game.UI.Menu;

/// <summary>Enlarges the bottom-bar button of the screen being shown and brings its canvas to the front.</summary>
public sealed class MenuButtonsArtScript : Component
{
    public MenuManager? menuManager;
    public Animator? collectionButtonAnimator, shopButtonAnimator, playButtonAnimator, tavernButtonAnimator, discordButtonAnimator;
    public Canvas? collectionCanvas, shopCanvas, playCanvas, tavernCanvas, discordCanvas;
    public string smallScaleAnimation = "small";
    public string largeScaleAnimation = "large";
    public string pressedAnimation = "Play";
    public Animator? currentAnimator;
    public Canvas? currentCanvas;

    public void Init()
    {
        if (menuManager != null) DisplayScreen(menuManager.currentScreen);
    }

    public void DisplayScreen(MenuManager.menuIndex screen)
    {
        Animator? animator;
        Canvas? canvas;
        switch (screen)
        {
            case MenuManager.menuIndex.Shop: animator = shopButtonAnimator; canvas = shopCanvas; break;
            case MenuManager.menuIndex.Collections: animator = collectionButtonAnimator; canvas = collectionCanvas; break;
            case MenuManager.menuIndex.Pirate or MenuManager.menuIndex.Victory: animator = tavernButtonAnimator; canvas = tavernCanvas; break;
            case MenuManager.menuIndex.WorldSelect or MenuManager.menuIndex.Map: animator = playButtonAnimator; canvas = playCanvas; break;
            // Falls back to the marked pair, so the check below returns with nothing changed.
            default: animator = currentAnimator; canvas = currentCanvas; break;
        }
        // One matching half is enough to stop. Going from WorldSelect to Map stays on the play
        // button, so its large trigger is not fired twice.
        if (animator == currentAnimator || canvas == currentCanvas) return;
        if (currentAnimator != null || currentCanvas != null)
        {
            currentAnimator?.SetTrigger(smallScaleAnimation);
            // Drops below the 10 given to the newly marked canvas.
            if (currentCanvas != null) currentCanvas.SortingOrder = 5;
        }
        if (canvas != null) canvas.SortingOrder = 10;
        animator?.SetTrigger(largeScaleAnimation);
        currentAnimator = animator;
        currentCanvas = canvas;
    }
}
