namespace Cannonball.Game.Entities;

/// <summary>
/// A status effect as the entity carrying it sees it: its id (effects of one id stack against each
/// other), its stack limit, and attaching and detaching. The spells' effects implement it.
/// </summary>
public interface IStatusEffect
{
    string ID { get; }

    int MaxStacks { get; }

    bool IsAttached { get; }

    /// <summary>Whether the effect's object is gone.</summary>
    bool IsDestroyed { get; }

    void Attach(Entity target);

    void Dettach();
}
