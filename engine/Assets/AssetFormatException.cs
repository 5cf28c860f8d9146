namespace Cannonball.Engine.Assets;

/// <summary>A data file that cannot be used as written; caught by the loader, which logs file and key.</summary>
internal sealed class AssetFormatException(string message) : Exception(message);
