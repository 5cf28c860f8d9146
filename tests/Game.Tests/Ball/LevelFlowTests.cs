/*
 * Assembles a playable level by hand and plays one shot through it. The nested Level fixture wires
 * managers, joystick, steering and ship in a fixed order, then marks the level as initialized and
 * playing. The test runs the cannon's Fire routine to its end, takes the ball from the steering,
 * and feeds drag input frame by frame until health drops.
 */
using Cannonball.Engine.Input;
using System.Numerics;
using Cannonball.Engine.Assets;
using Cannonball.Game.Ball;
using Cannonball.Game.Entities;
using Cannonball.Game.Levels;
using Cannonball.Game.Tests.EntityCore;
using Cannonball.Game.Tools;

namespace Cannonball.Game.Tests.Ball;

/// <summary>The shipped ball, cannon and steering in a headless level: launch, a scripted drag, a creature's bite.</summary>
public class LevelFlowTests
{
    sealed class Level : IDisposable
    {
        public readonly EntityWorld World = new();
        public readonly LevelManager Manager;
        public readonly GameManager Game;
        public readonly TotemWind Steering;
        public readonly CannonBehaviour Cannon;

        public Level()
        {
            var locator = World.Level;
            // A frame runs before the managers are read from the locator, so work due on the first
            // frame has been done.
            World.Host.StepFrames(1);
            Manager = locator.LevelManager;
            Game = locator.GameManager;
            World.PlayerHealth.MaxHealth = World.PlayerHealth.currentHealth = 20f;

            var catalogue = World.World.GetSystem<AssetCatalogue>();
            var steering = World.World.CreateObject("Steering");
            var joystick = steering.AddComponent<FloatingJoystick>();
            joystick.magnitude = 120f;
            Steering = steering.AddComponent<TotemWind>();
            // Joystick and locator entry are set before the frame step and before Init, so both
            // are in place when the steering starts up.
            Steering.floatingJoystick = joystick;
            locator.totemWind = Steering;
            World.Host.StepFrames(1);
            Steering.StartRoutine(Steering.Init(World.Registry));

            var ship = catalogue.Instantiate("ball/ship", position: new Vector3(0f, -5f, 0f))!;
            Cannon = ship.GetComponent<CannonBehaviour>()!;
            locator.initialized = true;
            // The game state is static, so it belongs to the whole process and not to this
            // fixture.
            GameManager.currentGameState = GameManager.GameState.PlayingGame;
        }

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void LaunchedBallFollowsAScriptedDragIntoACreatureAndLosesHealth()
    {
        using var level = new Level();
        int created = 0;
        // Subscribed before Fire starts, so a ball created at any point of the routine is counted.
        level.World.Events.cannonBallCreatedDelegate += _ => created++;
        var fire = level.Cannon.StartRoutine(level.Cannon.Fire());
        // The limit of 400 turns a routine that never finishes into a failed assertion instead of
        // a hang.
        Assert.True(level.World.Host.RunUntil(() => fire.IsDone, 400));
        var ball = level.Steering.CannonBall!;
        Assert.Equal(1, created);
        Assert.Equal(CannonBallState.Active, ball.state);
        Assert.True(level.Game.ballActive);
        Assert.True(level.Steering.Enabled);
        Assert.False(ball.entity!.HasAttribute(EntityAttribute.Invulnerable));
        var landing = ball.GameObject.Position2D;

        // a drag straight up the screen steers the ball up into a crab waiting above it
        var crabTemplate = level.World.World.GetSystem<AssetCatalogue>().LoadTemplate("units/templates/crab");
        var crab = level.Manager.SpawnUnit(crabTemplate, new Vector3(landing + new Vector2(0f, 2.5f), 0f))!;
        // With zero turns the drag keeps one direction; a start angle of 90 points up, where 0
        // would point right.
        var drag = new ScriptedDrag { Anchor = new Vector2(270f, 700f), Radius = 100f, StartTime = 0f, Duration = 3f, Turns = 0f, StartAngle = 90f };
        float before = level.World.PlayerHealth.currentHealth;
        float t = 0f;
        // Stops at the first change in health, or after 150 frames if the crab is never reached.
        for (int i = 0; i < 150 && level.World.PlayerHealth.currentHealth == before; i++)
        {
            drag.Apply(level.World.Host.ScriptedInput, t);
            level.World.Host.StepFrames(1);
            t += level.World.Host.FrameTime;
        }
        Assert.True(ball.GameObject.Position2D.Y > landing.Y + 0.5f, "the drag moved the ball");
        Assert.True(level.World.PlayerHealth.currentHealth < before, "the crab's bite cost health");
    }
}
