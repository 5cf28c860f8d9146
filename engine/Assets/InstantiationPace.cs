namespace Cannonball.Engine.Assets;

/// <summary>How much of a template <see cref="AssetCatalogue.InstantiateOverFrames"/> builds in one frame.</summary>
public sealed class InstantiationPace
{
    /// <summary>Linked asset files read or loaded per frame.</summary>
    public int LinksPerFrame { get; init; } = 3;

    /// <summary>
    /// Where set, bytes of linked files read or loaded per frame instead of a number of files (at least one
    /// file a frame), so many small files share a frame and a large one has one to itself.
    /// </summary>
    public long LinkBytesPerFrame { get; init; }

    /// <summary>Objects (with their components) created per frame.</summary>
    public int ObjectsPerFrame { get; init; } = 4;

    /// <summary>Components whose fields are set per frame.</summary>
    public int ComponentsPerFrame { get; init; } = 4;

    /// <summary>Reads ahead for waking (<see cref="Core.IPreparesForWake"/>) per frame, where a build does them.</summary>
    public int WakeReadsPerFrame { get; init; } = 4;

    /// <summary>
    /// Data assets to load ahead besides the ones the template's fields link: what its components read
    /// for themselves as they wake (key and the type they read it as).
    /// </summary>
    public IReadOnlyList<(string Key, Type Type)> Preload { get; init; } = [];
}
