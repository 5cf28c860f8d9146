using System.Collections;
using Cannonball.Engine.Animation.Rigs;
using Cannonball.Engine.Core;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Tools;

/// <summary>Development buttons that grant every card or wipe the saves; hidden unless development mode is on.</summary>
public sealed class GrantAllCards : Component
{
    public SkeletonAnimation? grantAllCardsButtonGraphic;

    protected override void OnEnable()
    {
        if (!Managers.Instance.GameConfig.devMode) GameObject.SetActive(false);
    }

    public void GrantCards()
    {
        Pressed();
        Managers.Instance.GrantAllCards();
    }

    public void RemoveALlCards()
    {
        Pressed();
        var managers = Managers.Instance;
        // with no save system (its start-up step failed) there are no saves to wipe
        managers.StartedSaves?.ClearPlayerState();
        managers.EventManager.Init();
        managers.SceneTransitioner.ReturnToHomeScreen();
    }

    void Pressed() => grantAllCardsButtonGraphic?.AnimationState.SetAnimation(0, "pressed", false);
}
