using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;

namespace Cannonball.Game.Shell;

/// <summary>Switchable game logging over the engine log: debug and critical lines on, plain errors off.</summary>
public static class LoggingManager
{
    // the switches of one running game: a test that turns the error log on turns it on for itself only
    sealed class Switches
    {
        public bool debugLog = true, errorLog, criticalLog = true;
    }

    static Switches Of => EngineWorld.Current.State<Switches>();

    public static bool debugLog { get => Of.debugLog; set => Of.debugLog = value; }
    public static bool errorLog { get => Of.errorLog; set => Of.errorLog = value; }
    public static bool criticalLog { get => Of.criticalLog; set => Of.criticalLog = value; }

    /// <summary>Whether <see cref="DebugLog"/> writes at all: a caller that builds its line asks first.</summary>
    public static bool WritesDebug => debugLog && Log.IsEnabled(LogLevel.Debug);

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
