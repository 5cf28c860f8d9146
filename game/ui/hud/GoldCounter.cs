using Cannonball.Engine.Animation.Rigs;
using Cannonball.Engine.Core;
using Cannonball.Engine.UI;
using Cannonball.Game.Levels.Runs;
using Cannonball.Game.Rewards;
using Cannonball.Game.Shell;
using Cannonball.Game.Levels;

namespace Cannonball.Game.UI;

/// <summary>
/// The HUD's gold: starts from the level inventory, then follows the gold-picked-up event (spending
/// included) and the bus's own gold handler, which books the gold before this counter hears of it.
/// </summary>
public sealed class GoldCounter : Component, IGoldCounter
{
    public UILabel? gold_text;
    public SkeletonAnimation? gold_spine;
    public string despawn = "despawn", idle = "idle", increment = "increment", invisible = "invisible", spawn = "spawn";
    public int goldCount;
    /// <summary>The number on the counter now.</summary>
    public int shownGold;

    EventManager? subscribedTo;
    PickUpGoldDelegate? handler;

    /// <summary>The last animation asked of the art.</summary>
    public string Playing { get; private set; } = string.Empty;

    public void Init()
    {
        if (subscribedTo == null)
        {
            subscribedTo = Managers.Instance.EventManager;
            handler ??= UpdateGoldCounter;
            subscribedTo.pickUpGoldDelegate += handler;
        }
        goldCount = LevelGold();
        Show(goldCount);
    }

    protected override void OnDestroy()
    {
        if (subscribedTo != null && handler != null) subscribedTo.pickUpGoldDelegate = (subscribedTo.pickUpGoldDelegate - handler)!; // its no-op head stays
        subscribedTo = null;
    }

    public void Spawn()
    {
        GameObject.SetActive(true);
        Play(spawn);
    }

    public void Despawn() => Play(despawn);

    public void UpdateGoldCounter(PickUpGoldEvent pickUpGoldEvent)
    {
        goldCount += pickUpGoldEvent.value;
        Play(increment);
        Show(goldCount);
    }

    public void TriggerBoltPickup()
    {
        Play(increment);
        Show(LevelGold());
    }

    static int LevelGold() => Managers.Instance.RunManager.LevelInventory.goldCount;

    void Play(string name)
    {
        Playing = name;
        RigTracks.Set(gold_spine, 0, name);
    }

    void Show(int gold)
    {
        shownGold = gold;
        // counted up coin by coin: the number texts are kept, so a pickup allocates none
        if (gold_text != null) gold_text.Text = Entities.NumberTexts.Of(gold);
    }
}
