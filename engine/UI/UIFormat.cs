using System.Globalization;

namespace Cannonball.Engine.UI;

/// <summary>
/// Number formatting for the interface with one fixed culture, so the same number reads the same on
/// every machine: "{0:n0}" of 1234 is "1,234".
/// </summary>
public static class UIFormat
{
    public static CultureInfo Culture { get; } = CultureInfo.InvariantCulture;

    public static string Format(string format, params object?[] args) => string.Format(Culture, format, args);

    /// <summary>Whole number with thousands separators ("n0").</summary>
    public static string Number(long value) => value.ToString("n0", Culture);
    public static string Number(double value) => value.ToString("n0", Culture);

    /// <summary>General format with up to 7 significant digits and no trailing zeros.</summary>
    public static string General(float value) => value.ToString("G7", Culture);

    public static string Integer(long value) => value.ToString(Culture);
}
