namespace Cannonball.Game.Shell.Persistence;

public interface GameStateFactory
{
    GameState CreateGameState(SerializableEntity serializableEntity);

    /// <summary>The journal that puts a pair of saves in place as one step; none for a storage without files.</summary>
    SaveJournal? Journal => null;
}
