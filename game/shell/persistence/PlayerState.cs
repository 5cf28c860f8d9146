using Cannonball.Engine.Core;
using Cannonball.Engine.Serialization;

namespace Cannonball.Game.Shell.Persistence;

/// <summary>
/// The holder of the player's inventory and the collection side of the saves ("PlayerStateSave").
/// A component of the persistent services object.
/// </summary>
public class PlayerState : Component, SerializableEntity
{
    /// <summary>The owned cards; absent until loaded or first-initialised.</summary>
    public ICardInventory? playerInventory;
    public ICardCatalogue? collectionManager;
    public readonly string path = "PlayerStateSave";
    /// <summary>Play time in seconds; grows every frame.</summary>
    public float gamePlayTime;
    /// <summary>The play time of the collection text last taken in.</summary>
    public float LoadTime;

    /// <summary>The save counter written into the next collection text (the save system sets it).</summary>
    public long saveCounter;
    /// <summary>Set when the loaded play time was not a number: the loaded collection is then never judged older.</summary>
    public bool PlayTimeUnknown;

    // the start-up load hands the same text on for processing; it is parsed once
    string? lastReadText;
    CollectionSaveState? lastRead;
    readonly List<string> lastRepairs = new();

    /// <summary>
    /// Reads a collection text: refused (throws) only when it is not one JSON object; a value of the wrong
    /// kind keeps its default, a value out of range is brought into it, each named in <paramref name="repairs"/>.
    /// </summary>
    public static CollectionSaveState ReadCollection(string text, List<string> repairs)
    {
        var record = SaveReader.Read<CollectionSaveState>(SaveReader.ParseObject(text), repairs);
        record.gamePlayedTime = SaveValueRanges.PlayTime(record.gamePlayedTime, nameof(CollectionSaveState.gamePlayedTime), repairs);
        record.inventoryCardSaveStates ??= new();
        record.collectionSetsUnlocked ??= new();
        if (record.saveCounter < 0) record.saveCounter = 0;
        return record;
    }

    /// <summary>The record of a text and the values its read repaired.</summary>
    internal CollectionSaveState ReadRecord(string text, List<string> repairs)
    {
        if (ReferenceEquals(text, lastReadText) && lastRead != null)
        {
            repairs.AddRange(lastRepairs);
            return lastRead;
        }
        return ReadCollection(text, repairs);
    }

    public float GamePlayTime => gamePlayTime;
    public ICardInventory? PlayerInventory => playerInventory;

    public string getDataPath() => path;

    public string getSerializedDataString()
    {
        var record = new CollectionSaveState();
        playerInventory?.UpdateCollectionSaveState(record, gamePlayTime);
        record.saveCounter = saveCounter;
        return JsonSettings.Serialize(record);
    }

    /// <summary>Reads a collection text; an unreadable one throws to the caller.</summary>
    public SerializableEntity getDeserializedEntity(string jsonString)
    {
        lastRepairs.Clear();
        (lastReadText, lastRead) = (null, null);
        var record = ReadCollection(jsonString, lastRepairs);
        SetInitTime(record.gamePlayedTime);
        (lastReadText, lastRead) = (jsonString, record);
        return this;
    }

    public void AddTime(float deltaTime) => gamePlayTime += deltaTime;

    public void SetInitTime(float time)
    {
        gamePlayTime = time;
        LoadTime = time;
    }

    /// <summary>A new inventory holding the starting cards of account level 1, each at level 1.</summary>
    public void FirstInitialize(GameConfig? gameConfig)
    {
        if (collectionManager == null) throw new InvalidOperationException("The player state has no card catalogue.");
        playerInventory = collectionManager.CreateInventory(gameConfig);
        StartingCards.GameConfigInit(gameConfig, collectionManager, playerInventory);
    }

    /// <summary>After a load: grants the starting cards (or all cards) that the inventory lacks.</summary>
    public void AddNewCards(GameConfig? gameConfig)
    {
        if (collectionManager != null && playerInventory != null)
            StartingCards.AddNewCards(gameConfig, collectionManager, playerInventory);
    }
}
