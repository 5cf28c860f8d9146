namespace Cannonball.Engine.Routines;

/// <summary>
/// What a routine yields. A yielded null waits one frame. Wait objects only carry their settings;
/// the scheduler keeps the deadline, so one cached instance can be yielded again and again.
/// </summary>
public abstract class Wait { }
