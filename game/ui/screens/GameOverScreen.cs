using Cannonball.Engine.Core;
using Cannonball.Engine.UI;
using Cannonball.Game.Levels;

namespace Cannonball.Game.UI;

/// <summary>The older defeat panel: the level's lost loot, nine a page, and the level timer it found.</summary>
public sealed class GameOverScreen : LootPagesPanel
{
    public const string TimerObjectName = "TimerPrefab";

    public UIButton? retreatButton;
    public UIButton? repairButton;
    public Levels.Timer? gameTimer;

    protected override string ItemTemplatePath => "Prefabs/UI/InGamePanels/BrokenLootBackgroundPrefab";
    protected override string ItemImageName => "BrokenLootImage";

    protected override void Start()
    {
        base.Start();
        gameTimer = World.Find(TimerObjectName)?.GetComponent<Levels.Timer>();
    }

    public void ResetTime() { }
}
