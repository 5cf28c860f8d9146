/*
 * Keeps a flag telling whether the daily run is available. Enabling it waits for the art and then
 * sets initialized; Pressed waits out the press animation before Refresh asks the run manager, or
 * asks at once when the component is not active and enabled.
 */
using Cannonball.Game.Levels.Runs;
using System.Collections;
using Cannonball.Engine.Core;
using Cannonball.Engine.Routines;
using Cannonball.Game.Shell;

namespace Cannonball.Game.UI.Shop;

/// <summary>The menu's shop button: it knows whether the daily run is available, which the daily ticket button asks it to check.</summary>
public sealed class ShopButton : Component
{
    public ShopArt? skeletonGraphic;
    public bool initialized;
    public bool active;

    readonly WaitForRealSeconds pressWait = new(0f);

    protected override void OnEnable()
    {
        if (IsActiveAndEnabled) StartRoutine(WaitForArt());
    }

    IEnumerator WaitForArt()
    {
        while (skeletonGraphic != null && !skeletonGraphic.Ready) yield return null;
        initialized = true;
    }

    public void Refresh() => active = Managers.Instance.RunManager.DailyRunAvaible();

    public void Pressed()
    {
        if (IsActiveAndEnabled) StartRoutine(PressedRoutine());
        else Refresh();
    }

    IEnumerator PressedRoutine()
    {
        // Without art the wait is 0 seconds; with it, ShopArt returns its defaultDuration, 0.3
        // unless changed.
        pressWait.Seconds = skeletonGraphic?.GetAnimationDuration("pressed") ?? 0f;
        yield return pressWait;
        Refresh();
    }
}
