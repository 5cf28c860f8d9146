using Cannonball.Game.Shell;
using Cannonball.Game.Shell.Persistence;
using Newtonsoft.Json.Linq;

namespace Cannonball.Game.Tests.Persistence;

/// <summary>
/// A save of each version the patches name, patched through the version manager: what each patch
/// changes, and that every other card and every account field stays as it was.
/// </summary>
public class VersionPatchTests
{
    /// <summary>
    /// Owned: starting cards a (level 3 with a pending level-up display) and b; non-starting d and e (e needs
    /// account level 12); starting card f, which is switched off; talents t1 (starting, with a pending display)
    /// and t2 (not starting).
    /// </summary>
    static (SaveFixture Fx, GameStateManager Saves, SavedCardInventory Inv) SaveOf(string version)
    {
        var fx = new SaveFixture();
        fx.Catalogue = new ListCardCatalogue(new[]
        {
            new CatalogueCardInfo("card_a", true, 1), new CatalogueCardInfo("card_b", true, 1),
            new CatalogueCardInfo("card_d", false, 1), new CatalogueCardInfo("card_e", false, 12),
            new CatalogueCardInfo("card_f", false, 12, Enabled: false),
        }, talents: new[] { new CatalogueCardInfo("t1", true, 1), new CatalogueCardInfo("t2", false, 1) });
        var saves = fx.Boot();
        var inv = SaveFixture.Inventory(saves);
        foreach (var id in new[] { "card_d", "card_e", "card_f", "t1", "t2" })
            inv.LoadCard(new InventoryCardSaveState { CollectibleCardID = id, experience = 7, inventoryCardState = InventoryCardState.Unlocked }, 2);
        var a = inv.Find("card_a")!;
        (a.level, a.experience, a.currentNumberOfLevelsUp, a.previousCardExp, a.previousCardLevel) = (3, 50, 1, 20, 2);
        var t1 = inv.Find("t1")!;
        (t1.currentNumberOfLevelsUp, t1.previousCardExp, t1.previousCardLevel) = (2, 5, 1);
        var account = saves.AccountSaveState;
        (account.accountLevel, account.RaidTokens, account.CurrentWinStreak, account.userName) = (9, 410, 3, "Ahab");
        account.currentGameVersion = version;
        return (fx, saves, inv);
    }

    static Dictionary<string, JObject> Records(SavedCardInventory inv) =>
        inv.Cards.ToDictionary(c => c.CollectibleCardID, c => JObject.FromObject(c));

    static JObject AccountWithoutVersion(GameStateManager saves)
    {
        var account = JObject.FromObject(saves.AccountSaveState);
        account.Remove(nameof(AccountSaveState.currentGameVersion));
        // the pair's save counter moves with every save the patches make; it is bookkeeping, not progress
        account.Remove(nameof(AccountSaveState.collectionSaveCounter));
        return account;
    }

    // removed: the cards a patch takes back; reset: starting cards started over; display: talents whose pending display is cleared
    [Theory]
    [InlineData("00.00.13", "card_d,card_e,t2", "card_a", "t1")]
    [InlineData("00.00.14", "card_e", "", "")]
    [InlineData("00.00.16", "card_e", "", "")]
    [InlineData("00.00.17", "", "", "")]
    [InlineData("00.00.20", "", "", "")]
    public void Each_version_gets_the_patches_below_it_and_nothing_else_changes(string version, string removed, string reset, string display)
    {
        var (fx, saves, inv) = SaveOf(version);
        using var _ = fx;
        var before = Records(inv);
        var accountBefore = AccountWithoutVersion(saves);

        fx.Services.VersionManager.Init(saves);

        static string[] Ids(string list) => list.Split(',', StringSplitOptions.RemoveEmptyEntries);
        var after = Records(inv);
        Assert.Equal(before.Keys.Except(Ids(removed)).Order(), after.Keys.Order());
        foreach (var (id, record) in after)
        {
            var expected = (JObject)before[id].DeepClone();
            if (Ids(reset).Contains(id))
            {
                expected["level"] = 1;
                expected["experience"] = 0;
                expected["inventoryCardState"] = JToken.FromObject(InventoryCardState.Unlocked);
            }
            if (Ids(reset).Contains(id) || Ids(display).Contains(id))
                foreach (var field in new[] { "currentNumberOfLevelsUp", "previousCardExp", "previousCardLevel" }) expected[field] = 0;
            Assert.True(JToken.DeepEquals(expected, record), $"{id}: expected {expected}, was {record}");
        }
        Assert.True(JToken.DeepEquals(accountBefore, AccountWithoutVersion(saves)), "the account changed beyond its version");
        Assert.Equal(Managers.GAMEVERSION, saves.AccountSaveState.currentGameVersion);
    }
}
