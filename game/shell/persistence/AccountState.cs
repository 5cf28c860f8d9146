using Cannonball.Engine.Logging;
using Cannonball.Engine.Serialization;

namespace Cannonball.Game.Shell.Persistence;

/// <summary>The account record as a persisted entity ("AccountStateSave").</summary>
public class AccountState : SerializableEntity
{
    /// <summary>The live account record; absent until loaded or created.</summary>
    public AccountSaveState? accountSaveState;
    public readonly string path = "AccountStateSave";
    /// <summary>The record's played time when it was last taken from a text; 0 until then.</summary>
    public float loadTime;

    readonly ICardCatalogue? catalogue;
    readonly GameStateManager saves;

    /// <summary>Set when the last text handed in could not be read (the caller keeps that file aside).</summary>
    public bool LastReadFailed { get; private set; }

    /// <summary>The account entity of <paramref name="saves"/>: it reports, dates and saves through that save system.</summary>
    public AccountState(ICardCatalogue? catalogue, GameStateManager saves)
    {
        this.catalogue = catalogue;
        this.saves = saves;
    }

    ISaveReporting Reporting => saves.Reporting;

    // every record this entity takes is handed the save system, which its boost and map progress use
    void Hold(AccountSaveState record)
    {
        accountSaveState = record;
        record.HeldBy(saves);
    }

    public string getDataPath() => path;

    public string getSerializedDataString() => JsonSettings.Serialize(accountSaveState);

    public SerializableEntity getDeserializedEntity(string jsonString)
    {
        Log.Debug("Account Save State 1");
        if (accountSaveState != null)
        {
            SetAnalyticsID();
            return this;
        }
        Log.Debug("Account Save State 2");
        LastReadFailed = false;
        AccountSaveState? read;
        try { read = JsonSettings.Deserialize<AccountSaveState>(jsonString); }
        catch (Exception e)
        {
            LastReadFailed = true;
            Log.Error($"SAVE: the account text {SaveText.Describe(jsonString)} could not be read: {e.GetType().Name}.");
            // the text holds the account id and the player's name: report its size, never its content
            Reporting.SendEvent("account_save_data_load_failure", new Dictionary<string, object>
            {
                ["account_data_string"] = SaveText.Describe(jsonString),
            });
            return this;
        }
        if (read != null)
        {
            Log.Debug("Account Save State 3");
            Hold(read);
            loadTime = read.playedTime;
        }
        Validate();
        Log.Debug("Account Save State 4");
        SetAnalyticsID();
        return this;
    }

    /// <summary>Drops new-card marks of cards the catalogue no longer has.</summary>
    public void Validate()
    {
        if (accountSaveState == null || catalogue == null) return;
        accountSaveState.newPowerUps.RemoveAll(id => id == null || !catalogue.ContainsCard(id));
    }

    public void SetAnalyticsID()
    {
        if (accountSaveState != null) Reporting.SetAccountID(accountSaveState.accountId.ToString());
    }

    /// <summary>A new account with the creation defaults.</summary>
    public void FirstInit()
    {
        Hold(new AccountSaveState(saves.UtcNow));
        SetAnalyticsID();
    }

    public void AddTime(float time)
    {
        if (accountSaveState != null) accountSaveState.playedTime += time;
    }

    /// <summary>
    /// Merges a cloud copy of the account. The cloud record wins only when it has more play time than
    /// the local record has now (not at its load: play since then would be lost); whichever is live
    /// keeps the later boost end and the larger current win streak of the two.
    /// </summary>
    public void ForceGetDeserializedEntity(string jsonString)
    {
        AccountSaveState? cloud;
        try { cloud = JsonSettings.Deserialize<AccountSaveState>(jsonString); }
        catch (Exception e)
        {
            Log.Error($"CLOUD-SAVE: the cloud account {SaveText.Describe(jsonString)} could not be read: {e.GetType().Name}.");
            return;
        }
        if (cloud == null) return;
        var local = accountSaveState;
        if (local == null || cloud.playedTime > local.playedTime)
        {
            Hold(cloud);
            loadTime = cloud.playedTime;
        }
        if (local != null)
        {
            var live = accountSaveState!;
            var other = ReferenceEquals(live, cloud) ? local : cloud;
            if (other.boostTime > live.boostTime) live.boostTime = other.boostTime;
            if (other.CurrentWinStreak > live.CurrentWinStreak) live.CurrentWinStreak = other.CurrentWinStreak;
        }
        Validate();
        SetAnalyticsID();
    }
}
