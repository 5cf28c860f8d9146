using System.Collections;
using Cannonball.Engine.Animation.States;
using Cannonball.Engine.Core;
using Cannonball.Engine.Routines;
using Cannonball.Game.Collection;
using Cannonball.Game.Shell;

namespace Cannonball.Game.UI.Collection;

/// <summary>The attention marker on the menu button that opens the collection: on until a first session opens it.</summary>
public sealed class CollectionButtonStates : Component
{
    public const string AlertOn = "Alert_on", AlertOff = "Alert_off";

    public Animator? buttonAnimator;

    protected override void Start() => StartRoutine(SetAlert());

    IEnumerator SetAlert()
    {
        yield return new WaitForSeconds(1f);
        if (!Managers.Exists || Managers.Instance.StartedSaves is not { } saves) yield break;
        var account = saves.AccountSaveState;
        buttonAnimator?.SetTrigger(account.FirstPlaySession && !account.CollectionOpened ? AlertOn : AlertOff);
    }

    public void Pressed()
    {
        // saved with the account's next save
        if (Managers.Exists && Managers.Instance.StartedSaves is { } saves) saves.AccountSaveState.CollectionOpened = true;
        buttonAnimator?.SetTrigger(AlertOff);
    }
}
