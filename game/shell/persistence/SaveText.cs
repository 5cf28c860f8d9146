namespace Cannonball.Game.Shell.Persistence;

/// <summary>
/// How save texts and the account id appear in logs and analytics: never whole. A save text is described
/// by its length, an account id by its first characters, enough to tell two apart in a report.
/// </summary>
public static class SaveText
{
    public static string Describe(string? text) => text == null ? "(none)" : $"({text.Length} characters)";

    public static string MaskId(Guid id) => MaskId(id.ToString());

    public static string MaskId(string? id) => string.IsNullOrEmpty(id) ? "(none)" : (id.Length <= 4 ? "…" : id.Substring(0, 4) + "…");
}
