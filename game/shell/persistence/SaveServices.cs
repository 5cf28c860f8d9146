namespace Cannonball.Game.Shell.Persistence;

/// <summary>
/// How the records and the static account operations reach the live save system and its clock.
/// </summary>
internal static class SaveServices
{
    static GameStateManager? current;

    /// <summary>The services object's save system; the last one started when there is none (tools, tests).</summary>
    internal static GameStateManager? Manager => (Managers.Exists ? Managers.Instance.StartedSaves : null) ?? current;

    internal static void Attach(GameStateManager manager) => current = manager;

    internal static void Detach(GameStateManager manager) { if (current == manager) current = null; }

    internal static AccountSaveState? LiveAccount => Manager?.HeldAccount;

    internal static DateTime UtcNow => Manager?.UtcNow ?? DateTime.UtcNow;

    internal static void SaveAccount() => Manager?.SaveAccountData();

    /// <summary>Tells the currency displays about a combined change.</summary>
    internal static void FireCurrencyUpdate(int tickets, int tokens, int pirateTokens)
    {
        Managers.Instance?.EventManager?.currencyUpdate(tickets, tokens, pirateTokens);
        Manager?.RaiseCurrencyUpdate(tickets, tokens, pirateTokens);
    }
}
