namespace Cannonball.Game.Shell.Persistence;

/// <summary>An entity that turns itself into a JSON text and back.</summary>
public interface SerializableEntity
{
    string getSerializedDataString();
    /// <summary>Reads the text into the entity and answers the entity to keep.</summary>
    SerializableEntity getDeserializedEntity(string jsonString);
    /// <summary>The storage name of the entity.</summary>
    string getDataPath();
}

/// <summary>A storage that keeps one text.</summary>
public interface DataManager
{
    /// <summary>The stored text, or null when there is none (or it cannot be read).</summary>
    string? RetrieveData();
    void WipeData();
    /// <summary>Replaces the stored text; false (and logged) when it could not, the previous text kept.</summary>
    bool StoreData(string dataAsJsonString);
    /// <summary>
    /// Readies a text to replace the stored one without replacing it yet, so that two texts can be
    /// written first and put in place one right after the other; null (logged) when it could not.
    /// A storage without a cheaper way stores the text at the commit.
    /// </summary>
    PendingStore? PrepareStore(string dataAsJsonString) => new(() => StoreData(dataAsJsonString), static () => { });
    /// <summary>
    /// Moves the stored text aside under a name that says why, so that a text the game cannot use is
    /// never overwritten by the next save. Answers the name it was kept under, or null.
    /// </summary>
    string? KeepAside(string reason);
    /// <summary>
    /// Keeps a dated copy of the stored text and leaves it in place: taken before a load or a patch
    /// drops some of it, so the next save cannot take the only copy. Answers the copy's name, or null.
    /// </summary>
    string? KeepCopy(string reason);
    /// <summary>Keeps a text that came from elsewhere (the cloud) beside the stored one, dated; answers its name, or null.</summary>
    string? KeepText(string reason, string text) => null;
}

/// <summary>A text written and ready to be put in place (<see cref="Commit"/>) or thrown away (<see cref="Abandon"/>).</summary>
public sealed class PendingStore(Func<bool> commit, Action abandon)
{
    bool done;

    /// <summary>The written text's temporary file and the save it is to replace, when the storage keeps files (the journal names them).</summary>
    public string? TempPath { get; init; }
    public string? Path { get; init; }

    /// <summary>Puts the text in place; false (logged) when it could not, the previous text kept.</summary>
    public bool Commit()
    {
        if (done) return false;
        done = true;
        return commit();
    }

    public void Abandon()
    {
        if (done) return;
        done = true;
        abandon();
    }
}

public interface GameStateFactory
{
    GameState CreateGameState(SerializableEntity serializableEntity);

    /// <summary>The journal that puts a pair of saves in place as one step; none for a storage without files.</summary>
    SaveJournal? Journal => null;
}

/// <summary>One persisted entity bound to its storage.</summary>
public class GameState
{
    public DataManager dataManager;
    public SerializableEntity serializableEntity;

    public GameState(DataManager dataManager, SerializableEntity serializableEntity)
    {
        this.dataManager = dataManager;
        this.serializableEntity = serializableEntity;
    }

    public SerializableEntity Entity => serializableEntity;

    /// <summary>The text the storage answered at the last retrieve, even when the entity then refused it.</summary>
    public string LastRetrievedText { get; private set; } = "";

    /// <summary>The stored text ("" when absent or empty); a non-empty text is handed to the entity first.</summary>
    public string RetrieveData()
    {
        var text = dataManager.RetrieveData();
        LastRetrievedText = text ?? "";
        if (string.IsNullOrEmpty(text)) return "";
        serializableEntity = serializableEntity.getDeserializedEntity(text);
        return text;
    }

    public bool StoreData() => dataManager.StoreData(serializableEntity.getSerializedDataString());

    public void WipeData() => dataManager.WipeData();
}
