/*
 * Takes a switch from ready to pressed and back. The owner calls Init, a ball entering the trigger
 * leads to Press, and Press reports to the owner and starts Expire, which makes the switch ready
 * again unless RoomCleared was called meanwhile. The activated flag is the latch that holds off
 * further presses from the trigger. Draw works from the flags and pressedAt alone, so the plate
 * looks right even without a rig.
 */
using System.Collections;
using System.Numerics;
using Cannonball.Engine.Animation.Rigs;
using Cannonball.Engine.Core;
using Cannonball.Engine.Physics;
using Cannonball.Engine.Rendering;
using Cannonball.Engine.Routines;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Levels;

/// <summary>
/// A button on the floor that the ball presses. It tells its owner and pops back up after its expiry
/// time (engine seconds, so it runs on through a pause) unless the owner has been cleared. Drawn as a
/// round plate: raised amber when ready, pressed green with a draining ring, grey once cleared.
/// </summary>
public class FloorSwitch : Component, IDrawable
{
    public SkeletonAnimation? buttonSpine;
    public string RoomClearedString = string.Empty;
    public string IsActivatedString = string.Empty;
    public string ExpiredSwitchString = string.Empty;
    public string SwitchActivatedString = string.Empty;
    public string activeSound = string.Empty;
    public bool activated;
    public bool init;
    public bool roomCleared;
    public SwitchListener? switchRoom;
    /// <summary>
    /// In seconds; an infinite or NaN value means the switch never pops back up.
    /// </summary>
    public float switchExpirationTime;
    public float radius = 0.45f;

    float pressedAt;
    /// <summary>
    /// Affects only the drawing: a switch that looks inactive still accepts the ball, and the press
    /// clears this flag.
    /// </summary>
    bool inactiveLook;

    public void Init(SwitchListener switchRoom, float switchExpirationTime)
    {
        this.switchRoom = switchRoom;
        this.switchExpirationTime = switchExpirationTime;
        init = true;
    }

    public void SetActiveState()
    {
        // Leaves activated and a running expiry alone, so a pressed switch goes on being drawn as
        // pressed.
        inactiveLook = false;
        TrackArt.Play(buttonSpine, "idle_ready", false);
    }

    public void SetInactiveState()
    {
        inactiveLook = true;
        TrackArt.Play(buttonSpine, RoomClearedString, false);
    }

    public void RoomCleared()
    {
        // Nothing in this class sets it back. A running Expire sees it and ends, which leaves a
        // pressed switch pressed.
        roomCleared = true;
        TrackArt.Play(buttonSpine, RoomClearedString, false);
    }

    public bool IsActivated() => activated;

    public override void OnTriggerEnter(Collider2D other)
    {
        // Refused before Init, when there is no owner to tell, and while pressed, so a second
        // touch neither reports again nor starts a second expiry.
        if (!init || activated || !TrackArt.IsBall(other)) return;
        Press();
    }

    /// <summary>The ball's press: reported to the owner, then the expiry starts.</summary>
    public void Press()
    {
        // Set before the owner is told, so an owner that counts its switches through IsActivated
        // inside SwitchActivated already finds this one pressed.
        activated = true;
        inactiveLook = false;
        pressedAt = Clock.Time;
        TrackArt.Play(buttonSpine, SwitchActivatedString, false);
        Managers.Instance.AudioManager.postEvent(activeSound, GameObject);
        switchRoom?.SwitchActivated(this);
        if (float.IsFinite(switchExpirationTime)) StartRoutine(Expire());
    }

    IEnumerator Expire()
    {
        yield return new WaitForSeconds(switchExpirationTime);
        // Tested after the wait, so a clear at any moment of it counts, even one made by the owner
        // during the press itself.
        if (roomCleared) yield break;
        TrackArt.Play(buttonSpine, ExpiredSwitchString, false);
        // The owner is not told of the expiry; it has to ask IsActivated.
        activated = false;
    }

    // ---------------- drawn from shapes ----------------

    static readonly int FloorLayer = SortingLayers.IndexOf("Floor");
    static readonly Color Rim = new(38, 44, 52);
    static readonly Color Ready = new(255, 190, 60);
    static readonly Color ReadyLight = new(255, 232, 150);
    static readonly Color Pressed = new(82, 210, 120);
    static readonly Color Cleared = new(120, 140, 150);

    public int SortingLayer => FloorLayer;
    public int SortingOrder => 5;

    public void Draw(DrawList drawList)
    {
        var at = GameObject.Position2D;
        drawList.Circle(at, radius, Rim);
        // Comes before the pressed look, so a switch that is both pressed and cleared shows grey.
        if (roomCleared || inactiveLook)
        {
            drawList.Circle(at, radius * 0.72f, Cleared);
            drawList.Line(at + new Vector2(-0.16f, 0f), at + new Vector2(-0.04f, -0.13f), 0.07f, Color.White);
            drawList.Line(at + new Vector2(-0.04f, -0.13f), at + new Vector2(0.18f, 0.14f), 0.07f, Color.White);
            return;
        }
        if (activated)
        {
            drawList.Circle(at, radius * 0.66f, Pressed);
            if (float.IsFinite(switchExpirationTime) && switchExpirationTime > 0f)
            {
                // The share of time left: with a 5 s expiry, 2 s after the press it is 1 - 2 / 5 =
                // 0.6, a 216 degree arc. The test above keeps a zero expiry from being divided by.
                float left = Math.Clamp(1f - (Clock.Time - pressedAt) / switchExpirationTime, 0f, 1f);
                drawList.Ring(at, radius * 0.78f, radius * 0.98f, 90f, 360f * left, Color.White);
            }
            return;
        }
        // raised: a lit top offset up from its shadow
        drawList.Circle(at + new Vector2(0f, -0.05f), radius * 0.74f, new Color(150, 100, 30));
        drawList.Circle(at + new Vector2(0f, 0.04f), radius * 0.72f, Ready);
        drawList.Circle(at + new Vector2(-0.08f, 0.12f), radius * 0.22f, ReadyLight);
    }
}
