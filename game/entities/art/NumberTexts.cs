namespace Cannonball.Game.Entities;

/// <summary>
/// The texts of the numbers shown over hits and heals. Numbers below <see cref="Cached"/> are made
/// once (a table that never changes after it is built), so showing one allocates nothing; larger
/// and negative ones are formatted when shown.
/// </summary>
public static class NumberTexts
{
    public const int Cached = 1000;

    static readonly string[] plain = Build("");
    static readonly string[] heals = Build("+");

    static string[] Build(string prefix)
    {
        var texts = new string[Cached];
        for (int i = 0; i < Cached; i++) texts[i] = prefix + i;
        return texts;
    }

    public static string Of(int number) => (uint)number < Cached ? plain[number] : number.ToString();

    /// <summary>A heal: "+25".</summary>
    public static string Heal(int number) => (uint)number < Cached ? heals[number] : "+" + number;
}
