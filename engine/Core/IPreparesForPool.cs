namespace Cannonball.Engine.Core;

/// <summary>
/// A component that makes its own storage when its object is built into a pool (after its fields are set,
/// while the object is switched off), so the object's first life allocates no more than its later ones.
/// It only sizes what waking would size; it draws no random number, takes no id and registers nowhere.
/// </summary>
public interface IPreparesForPool
{
    void PrepareForPool();
}
