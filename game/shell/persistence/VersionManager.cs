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
        // older saves have no version text: they are the oldest version; a text that is there but does not
        // read as a version says nothing about the save, and the patches destroy cards, so none runs
        if (TryParseVersion(account.currentGameVersion, out var version))
        {
            if (saves.ProgressLoaded && PatchedCards(version, saves) > 0) saves.KeepCopies("before-patch");
            MetaPatchUpgrade(version);
            PowerupSpellPatchUpgrade(version);
        }
        else Log.Error($"PATCH: the save's version text ({SaveText.Describe(account.currentGameVersion)}) does not read as a version; no patch runs.");
        account.currentGameVersion = Managers.GAMEVERSION;
        saves.SaveGame();
    }

    /// <summary>Dotted numbers compared part by part ("00.00.14" is "0.0.14"); absent or unreadable text is 0.0.0.</summary>
    public static Version ParseVersion(string? text) => TryParseVersion(text, out var v) ? v : NoVersion;

    /// <summary>
    /// Reads a dotted version; an absent or empty text is 0.0.0 (true), a text that is not two to four
    /// dot-separated numbers is refused (false).
    /// </summary>
    public static bool TryParseVersion(string? text, out Version version)
    {
        version = NoVersion;
        if (string.IsNullOrWhiteSpace(text)) return true;
        return Version.TryParse(text.Trim(), out version!) || Fail(out version);
    }

    static bool Fail(out Version version)
    {
        version = NoVersion;
        return false;
    }

    /// <summary>How many owned cards the patches for <paramref name="version"/> would take back or start over.</summary>
    static int PatchedCards(Version version, GameStateManager saves)
    {
        var inventory = saves.playerState.playerInventory;
        if (inventory == null) return 0;
        int n = 0;
        var catalogue = saves.collectionManager;
        if (version < MetaPatchVersion)
        {
            foreach (var card in catalogue.CollectionCards()) if (card.Enabled && inventory.Owns(card.CardId)) n++;
            foreach (var card in catalogue.TalentCards()) if (card.Enabled && !card.StartingCard && inventory.Owns(card.CardId)) n++;
        }
        if (version < PowerupSpellPatchVersion)
            foreach (var card in catalogue.CollectionCards())
                if (card.Enabled && !card.StartingCard && card.RequiredAccountLevel > 10 && inventory.Owns(card.CardId)) n++;
        return n;
    }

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
