using Cannonball.Engine.Logging;

namespace Cannonball.Game.Shell;

/// <summary>Switchable game logging over the engine log: debug and critical lines on, plain errors off.</summary>
public static class LoggingManager
{
    public static bool debugLog = true;
    public static bool errorLog = false;
    public static bool criticalLog = true;

    public static void DebugLog(string logString)
    {
        if (debugLog) Log.Debug(logString);
    }

    public static void ErrorLog(string logString)
    {
        if (errorLog) Log.Error(logString);
    }

    public static void CriticalLog(string logString)
    {
        if (criticalLog) Log.Error(logString);
    }
}
