using System.Text;

namespace Cannonball.Engine.Platform;

/// <summary>The data folder cannot be made or used (a file in its place, no permission).</summary>
public sealed class DataFolderUnusableException : IOException
{
    public DataFolderUnusableException(string message, Exception? inner = null) : base(message, inner) { }
}
