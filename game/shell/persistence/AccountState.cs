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

    /// <summary>The values of the last text read that fell back to their default or were brought into range.</summary>
    public List<string> LastReadRepairs { get; } = new();

    /// <summary>
    /// Reads an account text: refused whole only when it is not one JSON object; a value of the wrong
    /// kind keeps its default, a value out of range is brought into it, and each is named in <paramref name="repairs"/>.
    /// </summary>
    public static AccountSaveState ReadAccount(string jsonString, List<string> repairs, DateTime utcNow)
    {
        var json = SaveReader.ParseObject(jsonString);
        var read = SaveReader.Read<AccountSaveState>(json, repairs);
        // a missing id would silently become a new account: say so
        if (json.Count > 0 && (!json.TryGetValue(nameof(AccountSaveState.accountId), out var id) || id.Type == Newtonsoft.Json.Linq.JTokenType.Null)
            && !repairs.Contains(nameof(AccountSaveState.accountId)))
            repairs.Add(nameof(AccountSaveState.accountId));
        SaveValueRanges.Clamp(read, repairs);
        SaveValueRanges.ClampStamps(json, read, utcNow, repairs);
        return read;
    }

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
        LastReadRepairs.Clear();
        AccountSaveState? read;
        try { read = ReadAccount(jsonString, LastReadRepairs, saves.UtcNow); }
        catch (Exception e)
        {
            LastReadFailed = true;
            Log.Error($"SAVE: the account text {SaveText.Describe(jsonString)} could not be read: {e.Message}");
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
            PlayTimeUnknown = LastReadRepairs.Contains(nameof(AccountSaveState.playedTime));
        }
        Validate();
        Log.Debug("Account Save State 4");
        SetAnalyticsID();
        return this;
    }

    static void TakeLocal(AccountSaveState cloud, AccountSaveState local, List<string> repairs)
    {
        var taken = new List<string>();
        foreach (var path in repairs)
        {
            int end = path.IndexOfAny(['.', '[', ' ']);
            string member = end < 0 ? path : path[..end];
            var field = typeof(AccountSaveState).GetField(member);
            if (field == null || field.IsInitOnly || taken.Contains(member)) continue;
            field.SetValue(cloud, field.GetValue(local));
            taken.Add(member);
        }
        if (taken.Count > 0) Log.Warning("CLOUD-SAVE: the cloud account is taken with the local values of its repaired members: " + string.Join(", ", taken));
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
        Fresh = true;
        SetAnalyticsID();
    }

    /// <summary>
    /// Set while the live record is one made at this launch (none was saved, or the saved one was refused): a
    /// readable cloud account is then the player's, whatever the play times say.
    /// </summary>
    public bool Fresh { get; private set; }

    /// <summary>Set when the loaded play time was not a number: the local record is then never judged older.</summary>
    public bool PlayTimeUnknown { get; internal set; }

    public void AddTime(float time)
    {
        if (accountSaveState != null) accountSaveState.playedTime += time;
    }

    /// <summary>
    /// Merges a cloud copy of the account. The cloud record wins only when it has more play time than
    /// the local record has now (not at its load: play since then would be lost); whichever is live
    /// keeps the later boost end and the larger current win streak of the two.
    /// </summary>
    /// <returns>Whether the cloud record became the live one.</returns>
    public bool ForceGetDeserializedEntity(string jsonString)
    {
        AccountSaveState? cloud;
        var repairs = new List<string>();
        try { cloud = ReadAccount(jsonString, repairs, saves.UtcNow); }
        catch (Exception e)
        {
            Log.Error($"CLOUD-SAVE: the cloud account {SaveText.Describe(jsonString)} could not be read: {e.Message}");
            return false;
        }
        if (repairs.Count > 0)
        {
            Log.Warning("CLOUD-SAVE: the cloud account had values out of range or unreadable: " + string.Join(", ", repairs));
            // the next push writes the repaired record over the text: keep it as it came
            saves.KeepCloudText(jsonString);
        }
        var local = accountSaveState;
        // an unknown local play time (repaired at load) never lets the cloud copy win; a record made at this
        // launch (the saved one refused or missing) always does
        bool taken = local == null || Fresh || (!PlayTimeUnknown && cloud.playedTime > local.playedTime);
        Fresh = false;
        if (taken)
        {
            // a repaired cloud value never wins over the local record's own
            if (local != null && repairs.Count > 0) TakeLocal(cloud, local, repairs);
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
        return taken;
    }
}
