using System.Collections;

namespace Cannonball.Engine.Assets;

/// <summary>Common face of an asynchronous asset operation (for lists of handles of mixed results).</summary>
public interface IAssetHandle
{
    string Key { get; }
    bool IsDone { get; }
    AssetStatus Status { get; }
    float Progress { get; }
    string? Error { get; }
}
