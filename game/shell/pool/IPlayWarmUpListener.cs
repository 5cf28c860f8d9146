namespace Cannonball.Game.Shell;

/// <summary>
/// Told when the pool warms for a crowd about to play (<see cref="UnitCache.ListenForWarmUps"/>): what the crowd
/// fills at its busiest (a room's objects, its lists of entities, a pause's list of them) is sized then, with the
/// spares, instead of growing in the frame a crowd first outgrows it.
/// </summary>
public interface IPlayWarmUpListener
{
    /// <param name="entities">
    /// The most entities the crowd may bring into its room at once (<see cref="UnitCache.EntitiesPerUnit"/> a unit), with the
    /// ball's shots and the level's objects warmed beside it, or every entity the pool built for it if that is more.
    /// </param>
    void WarmingForPlay(int entities);
}
