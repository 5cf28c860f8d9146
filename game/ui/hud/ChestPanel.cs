using System.Collections;
using Cannonball.Engine.Animation.Rigs;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Engine.Routines;
using Cannonball.Engine.UI;
using Cannonball.Game.Levels;
using Cannonball.Game.Shell;

namespace Cannonball.Game.UI;

/// <summary>
/// A chest panel of the HUD: the number of chests the level state has counted, refreshed on its
/// chest-drop callback and whenever the panel is enabled. The icon art of each rarity belongs to the layout.
/// </summary>
public abstract class ChestPanel : Component
{
    public const string CountPrefix = "<size=60%>x</size>";

    public SkeletonAnimation? Panel;
    public string panelSpawn = "spawn", panelDespawn = "despawn", panelOffscreen = "offscreen", panelPressed = "pressed";
    public SkeletonAnimation? commonChests, rareChests, legendaryChests;
    public UILabel? commonChestsText, rareChestsText, legendaryChestsText;
    public string iconInactive = "inactive", iconVisible = "visible";
    public string tooltip_Headline = string.Empty, tooltip_Description = string.Empty;

    LevelState? subscribedTo;
    Action? handler;
    Func<bool>? panelReady;

    /// <summary>The animations last asked of the panel on tracks 0 and 1.</summary>
    public string Track0 { get; private set; } = string.Empty;
    public string Track1 { get; private set; } = string.Empty;

    /// <summary>Track 1's name while chests are counted ("chests" or "chest").</summary>
    protected abstract string WithChests { get; }

    /// <summary>Logged when the panel is initialised.</summary>
    protected virtual string? InitLog => null;

    public void Init()
    {
        if (InitLog is { } line) Log.Info(line);
        if (subscribedTo == null)
        {
            subscribedTo = LevelManagers.Instance.LevelState;
            handler ??= UpdateChestsNew;
            subscribedTo.chestDropPickup += handler;
        }
        UpdateChestsNew();
    }

    protected override void OnDestroy()
    {
        if (subscribedTo != null && handler != null) subscribedTo.chestDropPickup = (subscribedTo.chestDropPickup - handler)!; // its no-op head stays
        subscribedTo = null;
    }

    protected override void OnEnable()
    {
        if (LevelManagers.InLevel is { levelState: not null }) StartRoutine(Refresh());
    }

    IEnumerator Refresh()
    {
        if (!RigTracks.Ready(Panel)) yield return new WaitUntil(panelReady ??= () => RigTracks.Ready(Panel));
        UpdateChestsNew();
        Play(0, panelOffscreen);
        yield return null;
    }

    public void Spawn() => Play(0, panelSpawn);

    public void Despawn() => Play(0, panelDespawn);

    public void UpdateChestsNew()
    {
        if (Managers.Exists) Managers.Instance.AudioManager.postEvent("play_ui_ticketcounter_add", Panel?.GameObject ?? GameObject);
        var state = LevelManagers.Instance.LevelState;
        int total = state.commonChests + state.rareChests + state.legendaryChests;
        Play(1, total <= 0 ? "nochests" : WithChests);
        if (commonChestsText != null) commonChestsText.Text = total <= 0 ? string.Empty : CountPrefix + total.ToString(UIFormat.Culture);
    }

    protected void Play(int track, string name)
    {
        if (track == 0) Track0 = name;
        else Track1 = name;
        RigTracks.Set(Panel, track, name);
    }
}
