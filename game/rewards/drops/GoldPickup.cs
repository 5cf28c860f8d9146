using Cannonball.Game.Collection;
using Cannonball.Game.Levels.Runs;
using Cannonball.Game.Levels;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Rewards;

/// <summary>A gold coin: worth its gold card's effect strength, credited through the gold pick-up event.</summary>
public sealed class GoldPickup : FloorPickup
{
    public const float PickupWaitTime = PickupHandler.DefaultWait;
    public const string CoinSound = "Play_sfx_Coin_OnDeath";

    /// <summary>The amount credited.</summary>
    public int MaxValue;

    protected override float WaitSeconds => PickupWaitTime;
    // the coin's pull runs the curve over its first second only
    protected override float? PullCurveTime(float time) => Math.Clamp(time, 0f, 1f);

    protected override void AfterSetUp()
    {
        if (collectibleCard != null)
            MaxValue = (int)MathF.Round(collectibleCard.GetCurrentAttributeLevel(CardAttributeType.EffectStrength).value, MidpointRounding.ToEven);
    }

    protected override void Collect()
    {
        pickedUp = true;
        PostSound(CoinSound);
        LevelManagers.Instance.PowerupHelpers.PickupOccured();
        new PickUpGoldEvent(MaxValue).FireEvent();
        SpawnEffect();
        lootDestroy?.PickedUp();
        ReturnToPool();
    }

    /// <summary>Adds a random amount in [<paramref name="value"/>, <paramref name="maxValue"/>) to the level's gold.</summary>
    public void AddGoldScript(int value, int maxValue) =>
        Managers.Instance.RunManager.LevelInventory.AddGold(World.Random.Range(value, maxValue));
}
