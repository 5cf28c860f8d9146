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
