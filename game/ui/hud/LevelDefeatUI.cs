/*
 * Runs the defeat panel's choice between repairing for a ticket and giving up. Init stores the
 * ship and the run services, and has to come before Enable, which reads the ticket count, picks
 * the skin and, when a ticket is left, hangs the ship's drops on the bones. DefeatRepair then acts
 * on the answer Enable stored in ticketsRemaining, ending in either onRepair or outOfTime.
 */
using Cannonball.Engine.Animation.Rigs;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Game.Levels.Runs;
using Cannonball.Game.Rewards;
using Cannonball.Game.Shell;

namespace Cannonball.Game.UI;

/// <summary>
/// A defeat panel that offers to repair and play on for one run ticket, with the ship's picked-up drops
/// hung on the bones of its art. Its callbacks do nothing until a layout replaces them.
/// </summary>
public sealed class LevelDefeatUI : Component
{
    public const string MissingDropArt = "Drop {0} is missing a levelDropUI with skeletonGraphic";

    public List<string> boneNames = DefaultBoneNames();
    public Action onRepair = static () => { };
    public Action outOfTime = static () => { };
    public SceneObject? AttachementObject;
    public Ship? ship;
    public DropUIAttacher? dropAttacher;
    public bool ticketsRemaining;
    public SkeletonAnimation? skeletonGraphic;
    public EventManager? eventManager;
    public RunManager? runManager;
    public string noTicketsSkin = "no_tickets";
    public string continueSkin = "continue";

    public static List<string> DefaultBoneNames()
    {
        // Gives "bone1" to "bone25", counted from 1 without zero padding; the names are handed to
        // the attacher as they are.
        var names = new List<string>(25);
        for (int i = 1; i <= 25; i++) names.Add("bone" + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return names;
    }

    public void Init(Ship ship)
    {
        this.ship = ship;
        dropAttacher = new DropUIAttacher(boneNames, AttachementObject ?? GameObject);
        var managers = Managers.Instance;
        eventManager = managers.EventManager;
        runManager = managers.RunManager;
    }

    public void Enable()
    {
        skeletonGraphic?.Initialize();
        // Before Init there is no run manager, which counts as zero tickets: the panel takes the
        // no-tickets skin and attaches no drops.
        if ((runManager?.GetCurrentTicketNumber() ?? 0) <= 0)
        {
            ticketsRemaining = false;
            skeletonGraphic?.SetSkin(noTicketsSkin);
            return;
        }
        ticketsRemaining = true;
        skeletonGraphic?.SetSkin(continueSkin);
        AttachDrops();
    }

    public void AttachDrops()
    {
        // Runs ahead of each pass so the attacher starts from the current boneNames, which a
        // layout may have replaced since Init.
        InitDropAttacher();
        if (ship == null || dropAttacher == null) return;
        foreach (var drop in ship.GetAttachedDrops())
        {
            var art = drop.activatePowerUp == null ? null : LevelDropUI.Of(drop.activatePowerUp.GameObject)?.skeletonGraphic;
            // A drop without a pickup, a LevelDropUI or a skeleton is logged and skipped, so the
            // remaining drops are still attached.
            if (art == null)
            {
                Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, MissingDropArt, drop.drop.Name));
                continue;
            }
            art.Initialize();
            dropAttacher.AttachDrop(art);
        }
    }

    public void InitDropAttacher()
    {
        if (dropAttacher != null) dropAttacher.Init(boneNames);
        else dropAttacher = new DropUIAttacher(boneNames, AttachementObject ?? GameObject);
    }

    public void DefeatRepair()
    {
        // Uses the answer from the last Enable rather than a fresh count, so a ticket gained since
        // then only matters after Enable runs again.
        if (!ticketsRemaining)
        {
            outOfTime();
            return;
        }
        // The ticket event is fired before the callback, so onRepair runs after the spending has
        // been announced.
        new AddTicketEvent(-1).FireEvent();
        onRepair();
    }

    public void TimeUp() => outOfTime();
}
