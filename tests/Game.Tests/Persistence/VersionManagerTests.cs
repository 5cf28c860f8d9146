/*
 * Checks how a save stamped with an earlier version is brought up to date. OldSave boots a
 * fixture, adds cards and talents to what the boot already gave, and writes the version into the
 * account last. Each patch test then hands that save to the version manager's Init and reads the
 * result from the inventory, the account and the files on disk.
 */
using Cannonball.Game.Shell;
using Cannonball.Game.Shell.Persistence;

namespace Cannonball.Game.Tests.Persistence;

public class VersionManagerTests
{
    /// <summary>
    /// Text that is empty or not a version compares as 0.0.0. "0.0" is lower than "0.0.0" because a
    /// System.Version without a build part holds -1 there. Math.Sign is needed since CompareTo
    /// promises only a sign.
    /// </summary>
    [Theory]
    [InlineData("00.00.14", "0.00.14", 0)]
    [InlineData("0.0", "0.0.0", -1)]
    [InlineData("00.00.16", "00.00.17", -1)]
    [InlineData("1.0.0", "0.99.99", 1)]
    [InlineData("", "00.00.00", 0)]
    [InlineData("not a version", "0.0.0", 0)]
    public void VersionsCompareAsDottedNumbers(string a, string b, int sign) =>
        Assert.Equal(sign, Math.Sign(VersionManager.ParseVersion(a).CompareTo(VersionManager.ParseVersion(b))));

    /// <summary>
    /// Owned: starting cards a (level 3, pending level-up display), b; non-starting d; e (needs account level 12);
    /// talents t1 (starting, pending display), t2 (not starting).
    /// </summary>
    static (SaveFixture Fx, GameStateManager Saves, SavedCardInventory Inv) OldSave(string version)
    {
        var fx = new SaveFixture();
        fx.Catalogue = new ListCardCatalogue(new[]
        {
            new CatalogueCardInfo("card_a", true, 1), new CatalogueCardInfo("card_b", true, 1),
            new CatalogueCardInfo("card_d", false, 1), new CatalogueCardInfo("card_e", false, 12),
        }, talents: new[] { new CatalogueCardInfo("t1", true, 1), new CatalogueCardInfo("t2", false, 1) });
        var saves = fx.Boot();
        var inv = SaveFixture.Inventory(saves);
        // card_a and card_b are absent here because the boot has already granted the starting
        // cards.
        foreach (var id in new[] { "card_d", "card_e", "t1", "t2" }) inv.LoadCard(new InventoryCardSaveState { CollectibleCardID = id }, 2);
        var a = inv.Find("card_a")!;
        (a.level, a.experience, a.currentNumberOfLevelsUp) = (3, 50, 1);
        inv.Find("t1")!.currentNumberOfLevelsUp = 2;
        saves.AccountSaveState.currentGameVersion = version;
        return (fx, saves, inv);
    }

    static VersionManager Patcher(SaveFixture fx) => fx.Services.VersionManager;

    /// <summary>
    /// Below 0.0.14 the non-starting cards go and card_a returns to level 1, while t1 keeps level
    /// 2. At 0.0.14 and 0.0.16 only card_e goes, and at 0.0.17 nothing does.
    /// </summary>
    [Theory]
    [InlineData("00.00.00", "card_a:1,card_b:1,t1:2")]
    [InlineData("", "card_a:1,card_b:1,t1:2")]
    [InlineData("0.0.14", "card_a:3,card_b:1,card_d:2,t1:2,t2:2")]
    [InlineData("00.00.16", "card_a:3,card_b:1,card_d:2,t1:2,t2:2")]
    [InlineData("00.00.17", "card_a:3,card_b:1,card_d:2,card_e:2,t1:2,t2:2")]
    public void PatchesRunBelowTheirVersionThenTheCurrentVersionIsStampedAndSaved(string version, string expected)
    {
        var (fx, saves, inv) = OldSave(version);
        using var _ = fx;

        Patcher(fx).Init(saves);

        Assert.Equal(expected, string.Join(",", inv.Cards.Select(c => $"{c.CollectibleCardID}:{c.level}")));
        Assert.Equal(Managers.GAMEVERSION, saves.AccountSaveState.currentGameVersion);
        // Reading the file proves the stamp was saved, not just set in memory. The literal must
        // change together with Managers.GAMEVERSION.
        Assert.Contains("\"currentGameVersion\": \"00.00.20\"", File.ReadAllText(fx.AccountFile));
        if (VersionManager.ParseVersion(version) < new Version(0, 0, 14))
        {
            Assert.Equal((0, 0), (inv.Find("card_a")!.experience, inv.Find("card_a")!.currentNumberOfLevelsUp));
            Assert.Equal(0, inv.Find("t1")!.currentNumberOfLevelsUp);
        }
    }

    [Fact]
    public void ASecondCheckOnlyLogsAndSaves()
    {
        var (fx, saves, inv) = OldSave("00.00.00");
        using var _ = fx;
        var patcher = Patcher(fx);
        patcher.Init(saves);
        // A patch below 0.0.14 would remove card_d, so its survival shows that the second check
        // went by the new stamp. The deleted file can only reappear through a save.
        inv.LoadCard(new InventoryCardSaveState { CollectibleCardID = "card_d" }, 4);
        File.Delete(fx.CollectionFile);

        patcher.CheckVersion();

        Assert.True(inv.Owns("card_d"));
        Assert.True(File.Exists(fx.CollectionFile));
    }
}
