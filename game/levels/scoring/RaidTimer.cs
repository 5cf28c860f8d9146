using System.Globalization;

namespace Cannonball.Game.Levels.Scoring;

/// <summary>The run time of one level scene, in seconds; it only grows.</summary>
public sealed class RaidTimer
{
    public float raidTime;

    public float RaidTime => raidTime;

    public float AddRaidTime(float seconds)
    {
        raidTime += seconds;
        return raidTime;
    }

    /// <summary>Whole seconds (halves to even) as minutes and seconds: "0:07", "01:05", "12:34".</summary>
    public string GetRaidTimeString() => FormatRaidTime(raidTime);

    public static string FormatRaidTime(float seconds)
    {
        long total = (long)Math.Round(Math.Max(0f, seconds), MidpointRounding.ToEven);
        long minutes = total / 60, rest = total % 60;
        string m = minutes == 0 ? "0" : minutes < 10 ? "0" + minutes.ToString(CultureInfo.InvariantCulture) : minutes.ToString(CultureInfo.InvariantCulture);
        return m + ":" + rest.ToString("00", CultureInfo.InvariantCulture);
    }
}
