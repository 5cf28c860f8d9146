
namespace Cannonball.Game.Shell.Persistence;

/// <summary>The boost lengths that can be bought or earned.</summary>
public enum BoostTime { Day = 0, Week = 1, Month = 2, None = 3 }
