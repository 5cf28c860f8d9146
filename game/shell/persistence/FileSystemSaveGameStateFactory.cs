using Cannonball.Engine.Platform;

namespace Cannonball.Game.Shell.Persistence;

/// <summary>Binds each entity to a <see cref="FileSystemSave"/> named by its storage name.</summary>
public class FileSystemSaveGameStateFactory : GameStateFactory
{
    readonly string? folder;
    readonly ISaveStorage storage;

    public FileSystemSaveGameStateFactory() : this(null, PhysicalSaveStorage.Instance) { }

    /// <summary>A factory over another folder or storage (tests, benchmarks).</summary>
    public FileSystemSaveGameStateFactory(string? folder, ISaveStorage storage)
    {
        this.folder = folder;
        this.storage = storage;
    }

    public GameState CreateGameState(SerializableEntity serializableEntity) =>
        new(new FileSystemSave(serializableEntity.getDataPath(), folder ?? DataFolder.Path, storage), serializableEntity);

    SaveJournal? journal;

    public SaveJournal Journal => journal ??= new SaveJournal(folder ?? DataFolder.Path, storage);
}
