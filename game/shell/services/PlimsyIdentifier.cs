namespace Cannonball.Game.Shell;

/// <summary>An instance identifier: a fresh GUID in the 8-4-4-4-12 form.</summary>
public sealed class PlimsyIdentifier
{
    public string id = Guid.NewGuid().ToString("D");
}
