namespace Cannonball.Game.Shell.Persistence;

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
