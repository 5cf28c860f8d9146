namespace Cannonball.Game.Liveops.Checkins;

/// <summary>How one day of the check-in ring stands.</summary>
public enum CheckinState { Claimed = 0, Active = 1, NotReady = 2 }
