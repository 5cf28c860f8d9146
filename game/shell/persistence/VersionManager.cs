using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;

namespace Cannonball.Game.Shell.Persistence;

/// <summary>
/// Brings a save written by an older game version in line with the current cards, then stamps the
/// account with the current version and saves, so each patch runs at most once per save.
/// </summary>
public class VersionManager : Component
{
    static readonly Version MetaPatchVersion = new(0, 0, 14);
    static readonly Version PowerupSpellPatchVersion = new(0, 0, 17);
    static readonly Version NoVersion = new(0, 0, 0);

    GameStateManager? gameStateManager;

    /// <summary>Patches the save system's records now and on every later <see cref="CheckVersion"/>.</summary>
    public void Init(GameStateManager gameStateManager)
    {
        this.gameStateManager = gameStateManager;
        CheckVersion();
    }

    GameStateManager? Saves => gameStateManager;

    public void CheckVersion()
    {
        var saves = Saves;
        if (saves == null)
        {
            Log.Error("PATCH: no save system to patch.");
            return;
        }
        var account = saves.AccountSaveState;
        var version = ParseVersion(account.currentGameVersion);
        MetaPatchUpgrade(version);
        PowerupSpellPatchUpgrade(version);
        account.currentGameVersion = Managers.GAMEVERSION;
        saves.SaveGame();
    }

    /// <summary>Dotted numbers compared part by part ("00.00.14" is "0.0.14"); absent or unreadable text is 0.0.0.</summary>
    public static Version ParseVersion(string? text) =>
        !string.IsNullOrWhiteSpace(text) && Version.TryParse(text, out var v) ? v : NoVersion;

    /// <summary>Below 0.0.14: owned starting cards start over, every other card (and talent) is taken back.</summary>
    public void MetaPatchUpgrade(Version currentVersion)
    {
        Log.Info("PATCH: META UPGRADE");
        if (currentVersion >= MetaPatchVersion) return;
        var saves = Saves;
        var inventory = saves?.playerState.playerInventory;
        if (saves == null || inventory == null) return;
        foreach (var card in saves.collectionManager.CollectionCards())
        {
            if (!card.Enabled) continue;
            if (!card.StartingCard) inventory.RemoveCard(card.CardId);
            else if (inventory.Owns(card.CardId)) inventory.CompleteReset(card.CardId);
        }
        foreach (var talent in saves.collectionManager.TalentCards())
        {
            if (!talent.Enabled) continue;
            if (!talent.StartingCard) inventory.RemoveCard(talent.CardId);
            else if (inventory.Owns(talent.CardId)) inventory.ResetCardExperienceState(talent.CardId);
        }
    }

    /// <summary>Below 0.0.17: non-starting cards that need an account level above 10 are taken back.</summary>
    public void PowerupSpellPatchUpgrade(Version currentVersion)
    {
        if (currentVersion >= PowerupSpellPatchVersion) return;
        var saves = Saves;
        var inventory = saves?.playerState.playerInventory;
        if (saves == null || inventory == null) return;
        foreach (var card in saves.collectionManager.CollectionCards())
            if (card.Enabled && !card.StartingCard && card.RequiredAccountLevel > 10) inventory.RemoveCard(card.CardId);
    }
}
