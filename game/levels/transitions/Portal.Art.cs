/*
 * Decides what a portal looks like. `SetArt`, called from `Unlock`, activates the art object that
 * `ArtFor` picks from the path and room sub-type stored by `LevelInit`. A bonus portal also
 * animates its skeleton through the `PortalControl` routine, which `OnEnable`, `Lock` and `Unlock`
 * start only while that skeleton is shown.
 */
using System.Collections;
using Cannonball.Engine.Animation.Rigs;
using Cannonball.Engine.Core;
using Cannonball.Game.Levels.Runs;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Levels;

/// <summary>The portal's look: the art of the room behind it, and the bonus portal's skeletal animation.</summary>
public partial class Portal
{
    public SkeletonAnimation? portalSkeleton;
    public string open = "open";
    public string open_idle = "idle_open";
    public string open_idle_inactive = "idle_open_inactive";
    public string actionAnim = string.Empty;
    public string idleAnim = string.Empty;
    public SceneObject? currentPortalArt;
    public SceneObject? ShopArtObject, PowerupArtObject, GoldArtObject, HealArtObject, TicketsArtObject, TokensArtObject,
        CombatEasyArtObject, CombatMediumArtObject, CombatHardArtObject, CombatLargeArtObject, ChampionEasyArtObject,
        BossArtObject, ChestArtObject, MysteryArtObject;
    public bool hasTransition;

    public bool HasTransistion { get => hasTransition; set => hasTransition = value; }

    bool SkeletonShown => portalSkeleton != null && portalSkeleton.GameObject.ActiveInHierarchy;

    protected override void OnEnable()
    {
        if (!bonusPortal || !SkeletonShown) return;
        // A bonus portal enabled late takes its state from the room's result here; with no current
        // sub-room it counts as not won.
        bool won = LevelManagers.Instance.LevelManager.CurrentSubRoom?.victory ?? false;
        StartRoutine(PortalControl(won));
    }

    /// <summary>Shows the art of what lies behind: by the path type first, then by the room sub-type.</summary>
    public void SetArt()
    {
        var art = ArtFor(roomPath?.pathType, roomSubType);
        // No art assigned for this room is allowed: nothing is activated and `currentPortalArt`
        // keeps its value.
        if (art == null) return;
        art.SetActive(true);
        currentPortalArt = art;
    }

    SceneObject? ArtFor(PathType? pathType, RoomSubType subType)
    {
        // These path types outrank the sub-type, so a Mystery path leading to a Shop shows the
        // mystery art. Other path types, or no path at all, fall through to the sub-type below.
        switch (pathType)
        {
            case PathType.Boss: return BossArtObject;
            case PathType.Mystery or PathType.Special or PathType.Direct: return MysteryArtObject;
        }
        return subType switch
        {
            RoomSubType.Shop or RoomSubType.BlackMarketShop => ShopArtObject,
            RoomSubType.Powerup or RoomSubType.MegaPowerup => PowerupArtObject,
            RoomSubType.Gold or RoomSubType.MegaGold => GoldArtObject,
            RoomSubType.Heal => HealArtObject,
            RoomSubType.Tickets => TicketsArtObject,
            RoomSubType.Tokens => TokensArtObject,
            RoomSubType.CombatEasy or RoomSubType.CombatMedium or RoomSubType.CombatLarge or RoomSubType.Starter => CombatEasyArtObject,
            RoomSubType.CombatHard => CombatHardArtObject,
            RoomSubType.Challenge or RoomSubType.ChampionEasy or RoomSubType.ChampionMedium or RoomSubType.ChampionHard => ChampionEasyArtObject,
            RoomSubType.Boss => BossArtObject,
            _ => MysteryArtObject,
        };
    }

    /// <summary>The bonus portal's animation on track 0, once its skeleton is shown.</summary>
    public IEnumerator PortalControl(bool portalOpen)
    {
        // Held in a local so the routine works on one skeleton throughout, even if the field
        // changes while it waits for that skeleton to become active.
        var skeleton = portalSkeleton;
        if (skeleton == null) yield break;
        while (!skeleton.IsActiveAndEnabled) yield return null;
        if (!skeleton.IsValid) yield break;
        var state = skeleton.AnimationState;
        if (portalOpen)
        {
            actionAnim = "nothing";
            idleAnim = open_idle;
            state.SetAnimation(0, open_idle, false);
        }
        else
        {
            actionAnim = open;
            idleAnim = open_idle_inactive;
            state.SetAnimation(0, open, false);
            // Queued behind `open` with that clip's length as the delay, so the looping idle
            // begins as the first clip ends; a clip of 1.2 s gives a delay of 1.2 s.
            state.AddAnimation(0, open_idle_inactive, true, skeleton.GetAnimationDuration(open));
        }
    }
}
