using System.Collections;
using Cannonball.Engine.Core;
using Cannonball.Engine.UI;
using Cannonball.Game.Shell;
using Cannonball.Game.Liveops;

namespace Cannonball.Game.UI.Checkins;

/// <summary>
/// The menu's check-in icon: lit while a claim is ready. Its button opens the check-in panel (and plays
/// its press); <see cref="Checkin"/> claims straight from the icon.
/// </summary>
public sealed class CheckInRewardTemp : Component
{
    public RewardArt? iconAnimator;
    public RewardArt? iconGraphic;
    public string activeAnim = "active", inactiveAnim = "inactive", pressedAnim = "pressed";
    public bool active;
    public UIButton? button;
    /// <summary>The panel the icon opens.</summary>
    public DailyRewardUI? dailyRewardUI;
    /// <summary>The mark that says a claim is waiting.</summary>
    public SceneObject? readyMark;

    bool watching;

    protected override void Awake()
    {
        if (button == null) return;
        button.OnClick.AddPersistentListener(Pressed);
        button.OnClick.AddPersistentListener(Open);
    }

    protected override void OnEnable()
    {
        watching = false;
        StartRoutine(WhenShown());
    }

    IEnumerator WhenShown()
    {
        while (iconGraphic != null && !iconGraphic.IsActiveAndEnabled) yield return null;
        while (!Ready.HasValue) yield return null;
        if (Ready == true) Activate(); else Deactivate();
        watching = true;
    }

    // null until the services and their saves are up (the menu may open first)
    static bool? Ready => Managers.Exists && Managers.Instance.Initialized && Managers.Instance.StartedSaves != null
        ? Managers.Instance.RewardManager.CheckinReady() : null;

    protected override void Update()
    {
        if (!watching) return;
        bool ready = Ready == true;
        if (!ready) Deactivate();
        else if (!active) Activate();
    }

    public void Activate()
    {
        iconAnimator?.SetTrigger(activeAnim);
        readyMark?.SetActive(true);
        active = true;
    }

    public void Deactivate()
    {
        // repeated every frame while not ready: only the first sets the look again
        if (iconAnimator != null && iconAnimator.lastTrigger != inactiveAnim) iconAnimator.SetTrigger(inactiveAnim);
        if (readyMark != null && readyMark.ActiveSelf) readyMark.SetActive(false);
        active = false;
    }

    public void Checkin()
    {
        if (active && Managers.Instance.RewardManager.Checkin()) Deactivate();
    }

    public void Pressed() => iconAnimator?.SetTrigger(pressedAnim);

    public void Open() => dailyRewardUI?.Display();
}
