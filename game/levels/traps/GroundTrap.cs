/*
 * Runs a plate through rest, channel and fire. OnEnable starts SetUp, which puts the rigs and the
 * damage area into their resting state; a ball entering the trigger starts TriggerRoutine, which
 * plays one whole cycle and undoes what it switched on. The activeState flag keeps cycles from
 * overlapping, while phase and phaseStart, written together by SetPhase, only tell Draw what to
 * show.
 */
using System.Collections;
using System.Numerics;
using Cannonball.Engine.Animation.Rigs;
using Cannonball.Engine.Core;
using Cannonball.Engine.Physics;
using Cannonball.Engine.Rendering;
using Cannonball.Engine.Routines;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell;
using Cannonball.Game.Spells.Catalogue;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Levels;

/// <summary>
/// A pressure plate: the ball rolling onto it starts a cycle (engine seconds): it channels, then its
/// entity's spell runs with its damage area shown, then it rests. A ball arriving during a cycle
/// starts nothing. Drawn as a square plate that fills while it channels and glows while it fires.
/// </summary>
public class GroundTrap : Component, IDrawable
{
    public SkeletonAnimation? baseSpine, buttonSpine;
    public string activate = "activate", active = "active", channel = "channel", deactivate = "deactivate", inactive = "inactive";
    public string refreshAnim = "refresh";
    public SkeletonAnimation? castBar;
    public string fill = "fill", disappear = "disappear";
    public Collider2D? boxCollider;
    public Collider2D? boxTrigger;
    public RotatingOrb? spell;
    public Entity? entity;
    /// <summary>
    /// Length of the channel in seconds, the player's warning before the spell; duration is the
    /// length of the fire phase. With the defaults a cycle keeps the plate busy for 3.5 s.
    /// </summary>
    public float castTime = 0.5f;
    public float duration = 3f;
    public string activateSound = "Play_sfx_OrbTrap_Activate";
    public string triggerSound = "Play_sfx_OrbTrap_Trigger";
    public bool activeState;
    public bool initialized;
    public float plateSize = 0.9f;

    enum Phase { Rest, Channel, Fire }
    Phase phase;
    float phaseStart;

    protected override void OnEnable()
    {
        initialized = false;
        StartRoutine(SetUp());
    }

    IEnumerator SetUp()
    {
        while (baseSpine != null && !baseSpine.IsActiveAndEnabled) yield return null;
        // Played only after the wait for the base rig, because TrackArt.Play does nothing on an
        // inactive rig and the resting pose would be lost.
        TrackArt.Play(baseSpine, deactivate, false);
        TrackArt.Play(buttonSpine, deactivate, false);
        boxCollider?.GameObject.SetActive(false);
        initialized = true;
    }

    public override void OnTriggerEnter(Collider2D other)
    {
        // Only an entry starts a cycle: a ball still lying on the plate when one ends has to leave
        // and come back.
        if (activeState || !TrackArt.IsBall(other)) return;
        StartRoutine(TriggerRoutine());
    }

    IEnumerator TriggerRoutine()
    {
        var audio = Managers.Instance.AudioManager;
        // Set before the first wait, so an entry during the channel or the fire phase is dropped.
        activeState = true;
        SetPhase(Phase.Channel);
        TrackArt.Play(baseSpine, channel, true);
        TrackArt.Play(buttonSpine, channel, true);
        audio.postEvent(triggerSound, GameObject);
        yield return new WaitForSeconds(castTime);
        audio.postEvent(activateSound, GameObject);
        SetPhase(Phase.Fire);
        TrackArt.Play(baseSpine, activate, false);
        TrackArt.Play(buttonSpine, activate, false);
        boxCollider?.GameObject.SetActive(true);
        // Without an entity the cycle still runs with its animations, sounds and damage area, but
        // no spell is commanded.
        entity?.CommandActivation(SpellCommand.Default);
        yield return new WaitForSeconds(duration);
        TrackArt.Play(baseSpine, deactivate, false);
        TrackArt.Play(buttonSpine, deactivate, false);
        boxCollider?.GameObject.SetActive(false);
        // The spell is ended here rather than left to finish by itself, so it does not outlast the
        // damage area hidden just above.
        spell?.ForceDeactivate();
        SetPhase(Phase.Rest);
        // No wait lies between the end of the fire phase and this line, so a new cycle cannot
        // start on a half-reset plate.
        activeState = false;
    }

    void SetPhase(Phase next)
    {
        phase = next;
        // The channel's fill is measured from this moment, so a phase change has to go through
        // here and not set phase directly.
        phaseStart = Clock.Time;
    }

    static readonly int FloorLayer = SortingLayers.IndexOf("Floor");
    static readonly Color Frame = new(52, 48, 60);
    static readonly Color Plate = new(112, 100, 120);
    static readonly Color Charge = new(255, 150, 60);

    public int SortingLayer => FloorLayer;
    public int SortingOrder => 4;

    public void Draw(DrawList drawList)
    {
        var at = GameObject.Position2D;
        var size = new Vector2(plateSize);
        drawList.Rect(at, size, 0f, Frame);
        switch (phase)
        {
            case Phase.Channel:
                // The filled share: 0.2 s into a 0.5 s channel gives 0.4, a square 0.288 wide on
                // the 0.72 wide plate. A castTime of zero counts as full, which avoids dividing by
                // it.
                float t = castTime > 0f ? Math.Clamp((Clock.Time - phaseStart) / castTime, 0f, 1f) : 1f;
                drawList.Rect(at, size * 0.8f, 0f, Plate);
                drawList.Rect(at, size * (0.8f * t), 0f, Charge);
                break;
            case Phase.Fire:
                drawList.Rect(at, size * 0.8f, 0f, Charge);
                drawList.RectOutline(at, size * 1.1f, 0f, 0.05f, Charge.WithAlpha(0.6f));
                break;
            default:
                drawList.Rect(at, size * 0.8f, 0f, Plate);
                drawList.Circle(at, plateSize * 0.16f, Charge.WithAlpha(0.8f));
                break;
        }
    }
}
