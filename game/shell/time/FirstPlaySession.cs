using Cannonball.Engine.Core;

namespace Cannonball.Game.Shell;

/// <summary>Marks the account's first play session; the next save stores it.</summary>
public sealed class FirstPlaySession : Component
{
    protected override void Start()
    {
        // no save system yet (or bare services): no account to mark
        var account = Managers.Instance.StartedSaves?.AccountSaveState;
        if (account != null && !account.FirstPlaySession) account.FirstPlaySession = true;
    }
}
