namespace Cannonball.Game.Entities;

/// <summary>
/// Hears an entity leave play (<see cref="Entity.DespawnEntity"/>), told which one: a listener that counts many
/// entities subscribes itself instead of a handler made for each (see <see cref="Entity.ListenForDespawn"/>).
/// </summary>
public interface IDespawnListener
{
    void Despawned(Entity entity);
}
