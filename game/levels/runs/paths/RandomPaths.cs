using System.Collections.Immutable;
namespace Cannonball.Game.Levels.Runs;

/// <summary>The two middle sections a stage may take, with equal chance.</summary>
public static class RandomPaths
{
    static readonly ImmutableArray<ImmutableArray<PathType>> randomPathList =
    [
        [PathType.Combat, PathType.Reward, PathType.Combat, PathType.Combat, PathType.Combat],
        [PathType.Combat, PathType.Combat, PathType.Reward, PathType.Combat, PathType.Combat],
    ];

    public static ImmutableArray<PathType> GetRandomPath() => randomPathList[LevelRandom.Generator.Range(0, randomPathList.Length)];
}
