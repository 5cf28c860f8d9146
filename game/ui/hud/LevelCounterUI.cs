using System.Collections;
using Cannonball.Engine.Animation.Rigs;
using Cannonball.Engine.Core;
using Cannonball.Engine.Rendering;
using Cannonball.Engine.Routines;
using Cannonball.Engine.UI;
using Cannonball.Game.Levels;
using Cannonball.Game.Shell;

namespace Cannonball.Game.UI;

/// <summary>
/// The room counter: this room's number out of the run's rooms, read whenever the panel is enabled and
/// again whenever the run score's numbers move (a room won), so it never lags behind the level; past the
/// last counted room it turns into the boss badge.
/// </summary>
public sealed class LevelCounterUI : Component
{
    public UILabel? levelCurrent, levelsTotal, bossText;
    /// <summary>The mark between the two numbers, hidden with them.</summary>
    public SceneObject? slash;
    public SkeletonAnimation? panel;
    /// <summary>The drawn panel, tinted for the boss badge.</summary>
    public UIImage? panelImage;
    public string panelBase = "base", panelBoss = "boss", bossLabel = "boss!";
    public Color baseColor = new(27, 36, 56, 230), bossColor = new(140, 28, 44, 240);

    Func<bool>? panelReady;
    int shownCurrent = -1, shownTotal = -1;

    public bool ShowingBoss { get; private set; }

    protected override void OnEnable()
    {
        if (LevelManagers.InLevel is { raidScore: not null }) StartRoutine(Refresh());
    }

    IEnumerator Refresh()
    {
        if (!RigTracks.Ready(panel)) yield return new WaitUntil(panelReady ??= () => RigTracks.Ready(panel));
        ShowRooms();
        yield return null;
    }

    protected override void Update()
    {
        // shown once the panel's art was ready; until then the enable's own read is still to come
        if (shownCurrent < 0 || LevelManagers.InLevel is not { raidScore: { } score }) return;
        if (score.CurrentRoom != shownCurrent || score.TotalRooms != shownTotal) ShowRooms();
    }

    /// <summary>Shows the run score's room numbers now.</summary>
    public void ShowRooms()
    {
        var score = LevelManagers.Instance.RaidScore;
        int current = score.CurrentRoom, total = score.TotalRooms;
        shownCurrent = current;
        shownTotal = total;
        ShowingBoss = total < current;
        Skin(ShowingBoss ? panelBoss : panelBase);
        if (panelImage != null) panelImage.Color = ShowingBoss ? bossColor : baseColor;
        Show(levelCurrent, !ShowingBoss, current);
        Show(levelsTotal, !ShowingBoss, total);
        slash?.SetActive(!ShowingBoss);
        if (bossText != null)
        {
            bossText.GameObject.SetActive(ShowingBoss);
            if (ShowingBoss) bossText.Text = bossLabel;
        }
    }

    void Skin(string name)
    {
        if (panel is not { IsValid: true } art) return;
        art.Skeleton.SetSkin(name);
        art.Skeleton.SetSlotsToSetupPose();
    }

    static void Show(UILabel? label, bool shown, int value)
    {
        if (label == null) return;
        label.GameObject.SetActive(shown);
        if (shown) label.Text = Entities.NumberTexts.Of(value);
    }
}
