namespace Cannonball.Game.Levels.Runs;

/// <summary>The two middle sections a stage may take, with equal chance.</summary>
public static class RandomPaths
{
    static readonly PathType[][] randomPathList =
    {
        new[] { PathType.Combat, PathType.Reward, PathType.Combat, PathType.Combat, PathType.Combat },
        new[] { PathType.Combat, PathType.Combat, PathType.Reward, PathType.Combat, PathType.Combat },
    };

    public static PathType[] GetRandomPath() => randomPathList[LevelRandom.Generator.Range(0, randomPathList.Length)];
}
