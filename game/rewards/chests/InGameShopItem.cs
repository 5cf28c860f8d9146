using Cannonball.Engine.Assets;
using Cannonball.Game.Collection;
using Cannonball.Game.Shell;
using System.Collections;
using System.Numerics;

namespace Cannonball.Game.Rewards;

/// <summary>One boon of a selection room: a status effect (or reward hook) for gold.</summary>
public class InGameShopItem
{
    public Template? statusEffectObject;
    public int goldCost;
    public string rewardText = string.Empty;
    public string skinName = string.Empty;
    public List<RequiredCard> requiredCards = new();

    /// <summary>Every required card is owned at its level; a boon without requirements always is.</summary>
    public bool IsSelectible()
    {
        var inventory = Managers.Instance.LoadedInventory;
        foreach (var required in requiredCards) if (!required.RequirementMet(inventory)) return false;
        return true;
    }
}
