/*
 * Answers what the ball code asks of a level by looking the services up again at each call, so
 * nothing here can go stale when the level changes. Two lookups are used. Members going through
 * LevelManagers.InLevel have a quiet answer when no level or service is there: false, null or no
 * action. Those going through LevelManagers.Instance have no such fallback and need a running
 * level. HoldBall writes the ball into LevelState, and CannonBall and BallEntity read it back from
 * there.
 */
using System.Numerics;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Game.Ball;
using Cannonball.Game.Collection;
using Cannonball.Game.Entities;
using Cannonball.Game.Levels.Runs;
using Cannonball.Game.Shell;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Levels;

/// <summary>
/// The level's side of <see cref="BallHost"/>: each verb goes to the running level's services, so a piece
/// of the ball holding the host reaches whichever level runs, as reading the locator did.
/// </summary>
public sealed class LevelBallHost : BallHost
{
    /// <summary>Holds nothing of a level, so one serves every world.</summary>
    public static readonly LevelBallHost Instance = new();

    /// <summary>
    /// Private, so Instance is the one object of this type.
    /// </summary>
    LevelBallHost() { }

    public override bool InLevel => LevelManagers.InLevel != null;

    public override TotemWind Steering => LevelManagers.Instance.TotemWind;

    public override SceneObject? CannonBall => LevelManagers.Instance.LevelState.cannonBall;

    public override Entity? BallEntity => LevelManagers.Instance.LevelState.ballEntity;

    /// <summary>
    /// Uses the overload without a win-condition flag, so a unit spawned from here does not become
    /// a kill target.
    /// </summary>
    public override SceneObject? SpawnUnit(Template? template, Vector3 position) =>
        LevelManagers.Instance.LevelManager.SpawnUnit(template, position);

    public override void Cache(SceneObject spawned) => LevelManagers.Instance.UnitCache.AddToCache(spawned);

    public override int NumberOfPurchases => LevelManagers.Instance.LevelState.numberOfPurchases;

    public override bool LevelInitialized => LevelManagers.Instance.initialized;

    /// <summary>
    /// True only with both a level and its level manager present; SpawnUnit itself makes no such
    /// check.
    /// </summary>
    public override bool CanSpawn => LevelManagers.InLevel?.levelManager != null;

    public override EntityManager Entities => LevelManagers.Instance.EntityManager;

    /// <summary>
    /// Publishes the ball to the level. Until this has run, CannonBall and BallEntity return
    /// whatever LevelState held before.
    /// </summary>
    public override void HoldBall(BallBehaviour ball)
    {
        var state = LevelManagers.Instance.LevelState;
        // The three fields describe one ball and are set together, so object, entity and behaviour
        // stay in step.
        state.cannonBall = ball.GameObject;
        state.ballEntity = ball.entity;
        state.ballBehaviour = ball;
    }

    public override bool BallActive
    {
        get => LevelManagers.Instance.GameManager.ballActive;
        set => LevelManagers.Instance.GameManager.ballActive = value;
    }

    public override bool Transitioning => LevelManagers.Instance.SubRoomTransitioner.transitioning;

    /// <summary>
    /// A missing level, HUD or cutscene controller counts as no cutscene, so the answer is false
    /// and not an error.
    /// </summary>
    public override bool CutsceneActive => LevelManagers.InLevel?.levelGameUI?.cutSceneController is { cutsceneActive: true };

    public override PlayerSpellControl SpellBar => LevelManagers.Instance.PlayerSpellControl;

    public override IBallProcs? Procs => LevelManagers.Instance.PowerupHelpers;

    public override void CritOccured(DamageData damageData) => LevelManagers.Instance.PowerupHelpers.CritOccured(damageData);

    public override PlayerHealth PlayerHealth => LevelManagers.Instance.PlayerHealth;

    /// <summary>
    /// Dropped silently while the HUD has no health bar.
    /// </summary>
    public override void ShowHealth(float maxHealth, float currentHealth) =>
        LevelManagers.InLevel?.levelGameUI?.healthBar?.SetHealthValues(maxHealth, currentHealth);

    public override void AddDamageTaken(int damage) => LevelManagers.Instance.RaidScore.damageTaken += damage;

    public override void FullScreenHitEffect() => LevelManagers.Instance.LevelGameUI.FullScreenHitEffect();

    /// <summary>
    /// Comes from the run through Managers, not from the level services.
    /// </summary>
    public override CollectibleCard? RunPirate => Managers.Instance.RunManager.runPirate;

    public override Dictionary<CardAttributeType, float>? PirateStats => LevelManagers.Instance.LevelState.PirateStats;

    public override bool Tutorial => Managers.Instance.RunManager.tutorial;

    public override bool TrailerMode => Managers.Instance.RunManager.trailerMode;
}
