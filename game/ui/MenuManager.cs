using Cannonball.Engine.Core;

namespace Cannonball.Game.UI;

/// <summary>
/// The main menu's screens. Only the screen switch other screens call is in place yet: it shows one screen
/// of <see cref="canvasGroups"/> and hides the rest (0 world select, 1 shop, 2 collections, 3 map, 4 pirate, 5 victory).
/// </summary>
public sealed class MenuManager : Component
{
    public List<SceneObject> canvasGroups = new();
    /// <summary>True while a shop purchase runs; screens stay as they are until it ends.</summary>
    public bool shopPurchaseUnderway;
    public int currentCanvasGroup = -1;

    public void SetCanvasGroupActive(int index)
    {
        if (shopPurchaseUnderway) return;
        currentCanvasGroup = index;
        for (int i = 0; i < canvasGroups.Count; i++) canvasGroups[i]?.SetActive(i == index);
    }
}
