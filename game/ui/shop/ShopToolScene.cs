using System.Collections;
using Cannonball.Engine.Core;
using Cannonball.Engine.Routines;
using Cannonball.Game.Rewards;
using Cannonball.Game.Shell;

namespace Cannonball.Game.UI.Shop;

/// <summary>
/// Holds the shop screen on its own (the developer scene "Tools/Shop"): once the services run it takes the loading
/// screen down, readies the chest display and the celebration as the menu would, and starts the shop.
/// </summary>
public sealed class ShopToolScene : Component
{
    public ShopScreen? shopScreen;
    public ChestUIController? chestUIController;
    public ShopCelebration? shopCelebration;
    public bool ready;

    protected override void Start() => StartRoutine(SetUp());

    IEnumerator SetUp()
    {
        // opened straight after the boot (a scene given at start), the boot never made the services: start them here
        if (!Managers.Exists) GameServices.Build(World, new ServicesOptions { StagedStart = true });
        yield return new WaitUntil(() => Managers.Instance.initialized);
        var services = Managers.Instance;
        services.TimeManager.Clear();
        yield return services.SceneLoader.Deactivate();
        services.InitializedFinished = true;
        chestUIController ??= World.FindObjectOfType<ChestUIController>();
        if (chestUIController != null) chestUIController.menuGroup ??= GetComponent<Engine.UI.CanvasGroup>() ?? GameObject.AddComponent<Engine.UI.CanvasGroup>();
        chestUIController?.Init();
        shopCelebration?.Init();
        shopScreen?.Init();
        ready = true;
    }
}
