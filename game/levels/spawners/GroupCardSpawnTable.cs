
namespace Cannonball.Game.Levels;

/// <summary>The card-keyed spawner's table: the same record.</summary>
public class GroupCardSpawnTable : GroupSpawnTable { }
