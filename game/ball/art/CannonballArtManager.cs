/*
 * Shows and hides the ball's overlays by id, hands out attach points, and mirrors the ball's timed
 * modifiers in counters and companions. Init copies the two lists into dictionaries, and the
 * id-based calls read only those, so an id is unknown until it has run. StartVisibleRoutine waits
 * for that moment, whereas VisibleTimer checks the id at once and gives up if it is missing.
 * EntityAffectChange takes a separate path: it works on the follower fields and the stored stack
 * counts and needs no Init.
 */
using System.Collections;
using System.Numerics;
using Cannonball.Engine.Animation.Effects;
using Cannonball.Engine.Animation.Rigs;
using Cannonball.Engine.Animation.States;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Ball;

/// <summary>
/// The cannonball's changing look: overlays by art id, attach points for lines and companions, stack
/// counters and minion companions that follow the ball's timed modifiers, and the heal flash.
/// </summary>
public class CannonballArtManager : Component, IBallArt, ICannonBallArt
{
    /// <summary>
    /// EntityAffectChange compares modifier ids with these four strings exactly, case and spelling
    /// included, so a changed character here silently cuts the link to the modifier.
    /// </summary>
    public const string HoarderAffectId = "HOARDER-AFFECT-DamageIncreaseMod";
    public const string BerserkerAffectId = "BESERKER-AFFECT";
    public const string SquirrelAffectId = "movement-minion-01";
    public const string TurtleAffectId = "turtle-minion-01";
    /// <summary>
    /// Only compared with the stored count to pick Enrage's argument; it does not cap that count.
    /// </summary>
    const int BerserkerMaxStacks = 5;

    public List<CannonballArt> cannonballArtDefinitions = new();
    public List<CannonballAttachPoints> cannonballArtAttachPoints = new();
    public readonly Dictionary<string, CannonballArt> CannonballArtDictionary = new();
    public readonly Dictionary<string, CannonballAttachPoints> CannonballAttachPointsDictionary = new();
    public bool initialized;
    public SkeletonAnimation? cannonballSpineArt;
    public Animator? spine_heal;
    public string healAnimTrigger = "heal";
    public HoarderFollower? hoarderFollower;
    public int hoarderStack;
    public BerserkerFollower? berserkerFollower;
    public int berserkerStack;
    public MinionFollower? squirrel;
    public MinionFollower? turtle;
    public ParticleSystem? squirrelVFX;
    public ParticleSystem? turtleVFX;

    /// <summary>Builds the lookups once; a repeated id is logged and the first entry kept.</summary>
    public void Init()
    {
        // Without this guard a second call would find the ids taken and log an error for each
        // entry. Entries added to the lists after the first call are therefore not picked up.
        if (initialized) return;
        foreach (var point in cannonballArtAttachPoints)
        {
            if (point == null) continue;
            if (!CannonballAttachPointsDictionary.TryAdd(point.artID, point)) LogMissing(point.artID, blank: false);
        }
        foreach (var art in cannonballArtDefinitions)
        {
            if (art == null) continue;
            // The first entry with an id is registered and hidden, so overlays start out of sight;
            // a repeated one is skipped before the hiding step and keeps its object's active
            // state.
            if (!CannonballArtDictionary.TryAdd(art.artID, art)) { LogMissing(art.artID, blank: false); continue; }
            art.gameObject?.SetActive(false);
        }
        initialized = true;
    }

    public CannonballArt? GetCannonballArt(string id)
    {
        if (CannonballArtDictionary.TryGetValue(id, out var art)) return art;
        LogMissing(id, blank: false);
        return null;
    }

    public CannonballAttachPoints? GetCannonballAttachPoints(string id)
    {
        if (CannonballAttachPointsDictionary.TryGetValue(id, out var point)) return point;
        LogMissing(id, blank: false);
        return null;
    }

    /// <summary>The attach point's world position; the origin for an id that is not registered (no log).</summary>
    public Vector3 CannonballArtPosition(string id) =>
        CannonballAttachPointsDictionary.TryGetValue(id, out var point) && point.attachPoint != null ? point.attachPoint.Position : Vector3.Zero;

    public void SetSkin(string skinName) => cannonballSpineArt?.SetSkin(skinName);

    public void Visible(string id) => Show(id, true);

    public void Invisible(string id) => Show(id, false);

    /// <summary>
    /// An unregistered id is logged, while a registered entry without an object is passed over
    /// silently.
    /// </summary>
    void Show(string id, bool visible)
    {
        if (CannonballArtDictionary.TryGetValue(id, out var art)) art.gameObject?.SetActive(visible);
        else LogMissing(id, blank: true);
    }

    public void StartVisibleRoutine(string id) => StartRoutine(VisibleWhenReady(id));

    /// <summary>
    /// Checks once per frame and looks the id up only after Init, so an unknown id is reported then
    /// and not when the routine starts.
    /// </summary>
    IEnumerator VisibleWhenReady(string id)
    {
        while (!initialized) yield return null;
        Show(id, true);
    }

    /// <summary>Shows the overlay for <paramref name="duration"/> seconds of game time, then hides it.</summary>
    public void VisibleTimer(string id, float duration)
    {
        // Checked before the routine starts, so an unknown id is logged once; ShowFor would log it
        // twice, at showing and at hiding.
        if (!CannonballArtDictionary.ContainsKey(id))
        {
            LogMissing(id, blank: true);
            return;
        }
        StartRoutine(ShowFor(id, duration));
    }

    IEnumerator ShowFor(string id, float duration)
    {
        Show(id, true);
        yield return Managers.Instance.TimeManager.WaitForSeconds(duration);
        Show(id, false);
        yield return null;
    }

    public virtual void PlayHeal()
    {
        if (spine_heal != null && !string.IsNullOrEmpty(healAnimTrigger)) spine_heal.SetTrigger(healAnimTrigger);
    }

    /// <summary>Attribute changes of the ball; the art does nothing with them.</summary>
    public virtual void EntityAttributeChange(EntityAttributeData data, EntityAttributeChangeType changeType) { }

    /// <summary>
    /// A timed modifier of the ball was added, stacked, refreshed or removed. The counters show the
    /// modifier's own stack count, so a refresh at the top cannot push them past it.
    /// </summary>
    public virtual void EntityAffectChange(string id, EntityAttributeChangeType changeType, EntityAttributeAffect affect)
    {
        switch (id)
        {
            case HoarderAffectId:
                // Leaving here also keeps hoarderStack unchanged, so the count is tracked only
                // while a follower is linked.
                if (hoarderFollower == null) return;
                hoarderStack = StackAfter(changeType, affect);
                hoarderFollower.SetNumber(hoarderStack);
                break;
            case BerserkerAffectId:
                if (berserkerFollower == null) return;
                berserkerFollower.Enrage(berserkerStack == BerserkerMaxStacks);
                berserkerStack = StackAfter(changeType, affect);
                berserkerFollower.SetNumber(berserkerStack);
                break;
            case SquirrelAffectId:
                if (squirrel == null) return;
                // Stacking or refreshing matches neither branch, so a companion already out is
                // left alone and its particles are not restarted.
                if (changeType == EntityAttributeChangeType.Added) { squirrel.State(true); squirrelVFX?.Play(); }
                else if (changeType == EntityAttributeChangeType.Removed) { squirrel.State(false); squirrelVFX?.Stop(); squirrelVFX?.Clear(); }
                break;
            case TurtleAffectId:
                if (turtle == null) return;
                if (changeType == EntityAttributeChangeType.Added) { turtle.State(true); turtleVFX?.Play(); }
                else if (changeType == EntityAttributeChangeType.Removed) { turtle.State(false); turtleVFX?.Stop(); }
                break;
        }
    }

    /// <summary>
    /// Removal gives 0 even if the modifier still carries a count: Removed with count 3 yields 0,
    /// Added with count 3 yields 3, and a count of -1 is raised to 0.
    /// </summary>
    static int StackAfter(EntityAttributeChangeType changeType, EntityAttributeAffect? affect) =>
        changeType == EntityAttributeChangeType.Removed || affect == null ? 0 : Math.Max(0, affect.count);

    void LogMissing(string id, bool blank) =>
        Log.Error(GameObject.Name + " doesn't have its" + (blank ? " " : "") + id + " configured correctly.");
}
