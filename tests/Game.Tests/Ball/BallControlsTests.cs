/*
 * Exercises the player's controls around a ball: the fire button, the speed burst, directional
 * input and its buffered sequence, the ship's handling of powerups and the joy button. Tests that
 * depend on time or on components build a BallWorld, add the component under test to its world and
 * step the host to let cooldowns and durations pass. The direction and sequence tests call plain
 * code and pass in their own values and times.
 */
using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Game.Ball;
using Cannonball.Game.Ball.Sequences;
using Cannonball.Game.Entities;
using Cannonball.Game.Rewards;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Tests.Ball;

public class BallControlsTests
{
    /// <summary>
    /// Stands in the ball's spell manager as a controller that notes each command and reports it as
    /// handled, so the test sees what the button sent without casting a spell.
    /// </summary>
    sealed class CommandLog : SpellController
    {
        public readonly List<SpellCommand> Commands = new();
        public override bool ActivateCommand(SpellCommand command, SpellCommandData data) { Commands.Add(command); return true; }
    }

    [Fact]
    public void FireButtonSendsItsCommandOnlyAfterTheCooldownCountedFromTheBallsCreation()
    {
        using var w = new BallWorld();
        var log = w.Ball.GameObject.AddComponent<CommandLog>();
        w.BallEntity.EntitySpellManager.AddSpellController(log);
        var button = w.World.CreateObject("Fire").AddComponent<FireButton>();
        // The button gets a frame to start before the event is fired, since the cooldown under
        // test counts from that event.
        w.Host.StepFrames(1);
        new CannonBallCreatedEvent(w.Ball).FireEvent();

        button.Pressed();
        Assert.Empty(log.Commands);

        // After 2.2 seconds the first cooldown is over. The first of the two presses sends the
        // command and starts a new cooldown, which swallows the second.
        w.Host.StepSeconds(2.2f);
        button.Pressed();
        button.Pressed();
        Assert.Equal(new[] { SpellCommand.PlayerSpell }, log.Commands);
    }

    [Fact]
    public void SpeedBurstScalesTheSteeringBoundsForItsDurationAndHonoursItsCooldown()
    {
        using var w = new BallWorld();
        w.Steering.minVelocity = 1f;
        w.Steering.maxVelocity = 3f;
        var burst = w.World.CreateObject("Burst").AddComponent<SpeedBurst>();
        burst.totemWind = w.Steering;
        burst.duration = 0.5f;
        burst.coolDown = 2f;
        burst.speedMultiplier = 2f;
        w.Host.StepFrames(1);

        Assert.True(burst.Burst());
        // The maximum of 3 is multiplied by the speed multiplier of 2.
        Assert.Equal(6f, w.Steering.maxVelocity);
        Assert.False(burst.Burst());
        // At 0.7 seconds the 0.5 second burst has ended and the old bounds are back, but the 2
        // second cooldown still refuses a new burst.
        w.Host.StepSeconds(0.7f);
        Assert.Equal((1f, 3f), (w.Steering.minVelocity, w.Steering.maxVelocity));
        Assert.False(burst.Burst());
        // Now 2.2 seconds have passed since the burst began, more than the cooldown of 2.
        w.Host.StepSeconds(1.5f);
        Assert.True(burst.Burst());
        // Disabling the component in the middle of a burst must put the bounds back at once,
        // without waiting for the duration to run out.
        burst.Enabled = false;
        Assert.Equal(3f, w.Steering.maxVelocity);
    }

    /// <summary>
    /// The axis with the larger magnitude decides and its sign picks the side: (-1.01, 1) is Left,
    /// while (0.99, 1) is still Up. The rows sit just beside the diagonals, where a wrong
    /// comparison would show first.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, Direction.Up)]
    [InlineData(0.99f, 1f, Direction.Up)]
    [InlineData(-1.01f, 1f, Direction.Left)]
    [InlineData(-1f, -0.99f, Direction.Left)]
    [InlineData(1.01f, 1f, Direction.Right)]
    [InlineData(1f, -0.99f, Direction.Right)]
    [InlineData(-0.99f, -1f, Direction.Down)]
    [InlineData(0f, -1f, Direction.Down)]
    public void DirectionalInputSplitsIntoQuarters(float x, float y, Direction expected) =>
        Assert.Equal(expected, DirectionalInputFunctions.GetDirectionalInput(new Vector2(x, y)));

    [Fact]
    public void SequenceInputsLapseAfterTheBufferAndThePoolIsReused()
    {
        var sequence = new SequenceControl();
        var first = sequence.Add(Direction.Left, 0f);
        // An input added at time 0 is still valid at exactly 1 second and lapses just after it.
        Assert.True(first.Refresh(1f));
        Assert.False(first.Refresh(1.01f));
        // The first input took one slot, so the loop starts at 1 and fills the remaining PoolSize
        // - 1. The next Add has to come round to the first object, which had lapsed and must be
        // active again.
        for (int i = 1; i < SequenceControl.PoolSize; i++) sequence.Add(Direction.Down, i);
        Assert.Same(first, sequence.Add(Direction.Right, 20f));
        Assert.Equal((Direction.Right, true), (first.direction, first.active));
        Assert.Equal(Direction.Right, sequence.currentDirection);
    }

    [Theory]
    [InlineData(PowerUpType.PASSIVE, 1, 0)]
    [InlineData(PowerUpType.CLICK, 0, 1)]
    [InlineData(PowerUpType.CLICK_CONSUME, 0, 1)]
    public void ShipSendsPassivePowerupsToTheDropAttacherAndOthersToThePlatforms(PowerUpType type, int drops, int activatables)
    {
        using var w = new BallWorld();
        var shipObject = w.World.CreateObject("Ship");
        var ship = shipObject.AddComponent<Ship>();
        ship.activatablePowerUpController = shipObject.AddComponent<ActivatablePowerUpController>();
        // The lifecycle is deferred so that RigKey is set before the skeleton component starts;
        // FinishCreation then lets it run.
        var hull = w.World.CreateObject("Hull", deferLifecycle: true);
        hull.SetParent(shipObject);
        var art = hull.AddComponent<Cannonball.Engine.Animation.Rigs.SkeletonAnimation>();
        art.RigKey = "ball/ship";
        w.World.FinishCreation(hull);
        var slot = w.World.CreateObject("Slot");
        slot.SetParent(shipObject);
        slot.AddComponent<Cannonball.Engine.Animation.Rigs.BoneFollower>().SkeletonAnimation = art;
        ship.boneNames = new List<string> { "bone1" };
        ship.Init();
        var drop = w.World.CreateObject("Drop");

        ship.AttachPowerUp(drop, new PowerUp { powerUpID = "p", powerupType = type }, null);

        Assert.Equal(drops, ship.GetAttachedDrops().Count);
        Assert.Equal(activatables, ship.activatablePowerUpController.activatablePowerUps.Count);
        // The passive powerup must be attached as the very object handed in, not as a copy.
        if (drops > 0) Assert.Same(drop, ship.GetAttachedDrops()[0].drop);
    }

    [Fact]
    public void JoyButtonIsPressedBetweenPointerDownAndUp()
    {
        using var w = new BallWorld();
        var button = w.World.CreateObject("Joy").AddComponent<JoyButton>();
        // No pointer data is passed, so the pressed state must follow from the calls alone.
        button.OnPointerDown(null!);
        Assert.True(button.Pressed);
        button.OnPointerUp(null!);
        Assert.False(button.Pressed);
    }
}
