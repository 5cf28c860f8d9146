using Cannonball.Engine.Physics;
using System.Numerics;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Engine.Input;
using Cannonball.Engine.Logging;
using Cannonball.Game.Ball;
using Cannonball.Game.Collection;
using Cannonball.Game.Entities;
using Cannonball.Game.Levels;
using Cannonball.Game.Shell;
using Cannonball.Game.Spells.Catalogue;
using Cannonball.Game.Spells.Framework;
using Cannonball.Game.Tests.Levels;
using Cannonball.Game.Tests.Shell;
using Cannonball.Game.Tools;

namespace Cannonball.Game.Tests.Spells.Catalogue;

/// <summary>The pounce card in the first level: where the ball comes down, what a pause does to the leap, and steering after it.</summary>
public sealed class LeapTests
{
    [Fact]
    public void A_leap_into_a_wall_lands_on_the_nearest_walkable_node_stands_still_while_paused_and_the_ball_steers_again()
    {
        using var f = new ShellFixture();
        TestSceneLoader.StartLevel(f.World, "Forest01", "pirate_vevove");
        f.UntilPlaying();
        LevelSceneFixture.PutCreaturesAway(f.World);

        var level = LevelManagers.Instance;
        var ball = level.levelState!.ballBehaviour!;
        var card = f.World.GetSystem<AssetCatalogue>().LoadData<CollectibleCard>("cards/powerups/pounce")!;
        level.ActivatorManager.InitializeActivatedEffect(card);
        f.Host.StepFrames(2);
        var leap = ball.GameObject.GetComponentInChildren<LeapAttack>()!;
        Assert.NotNull(leap);

        var wall = new Vector3(0f, 40f, 0f);
        var landing = LeapAttack.LandingPoint(wall);
        // the room's nearest walkable node the ball fits on: inside its walls, clear of them, as close to the aim as any
        var nodes = level.LevelManager.CurrentSubRoom!.walkableNodes;
        var physics = f.World.GetSystem<PhysicsWorld>();
        int walls = (1 << GameLayers.Obstacles) | (1 << GameLayers.GameBorder);
        var nearest = nodes.Where(n => n.Walkable && physics.OverlapCircle(n.Position, LeapAttack.LandingClearance, walls) == null)
            .MinBy(n => Vector2.Distance(n.Position, new Vector2(wall.X, wall.Y)))!;
        Assert.Equal(new Vector3(nearest.Position, 0f), landing);
        Assert.True(level.LevelManager.CurrentSubRoom.roomBounds!.Contains(landing));
        float speedBefore = ball.ballAnimator!.Speed;
        f.World.Routines.Start(leap, leap.ExecuteSpellWithData(ball.entity, new List<SceneObject>(), new SpellCommandData(true) { castPosition = wall }));
        f.Host.StepSeconds(0.3f);
        Assert.Equal(CannonBallState.Leap, ball.state);
        Assert.True(ball.entity!.HasAttribute(EntityAttribute.Invulnerable));
        Assert.False(ball.CanControl());

        var time = Managers.Instance.TimeManager;
        time.GamePlayPause();
        f.Host.StepFrames(10); // the last move asked before the pause is carried out in the next physics steps
        var held = ball.GameObject.Position;
        f.Host.StepSeconds(1f);
        Assert.Equal(held, ball.GameObject.Position);
        Assert.Equal(0f, ball.ballAnimator.Speed);
        time.GamePlayUnPause();

        Assert.True(f.Host.RunUntil(() => ball.state == CannonBallState.Active, 60 * 3), "the ball did not land");
        // the body is moved there in the next physics step; a node by the wall leaves the ball's edge in it, and the wall nudges it back
        f.Host.StepFrames(1);
        Assert.True(Vector2.Distance(ball.GameObject.Position2D, new Vector2(landing.X, landing.Y)) < 0.4f, "landed at " + ball.GameObject.Position);
        Assert.True(f.Host.RunUntil(() => !leap.active, 60), "the leap did not end");
        Assert.Equal(EntityHelpers.PlayerLayer, ball.GameObject.Layer);
        Assert.False(ball.entity.HasAttribute(EntityAttribute.Invulnerable));
        Assert.Equal(speedBefore, ball.ballAnimator.Speed);
        Assert.DoesNotContain(ball.entity.EntitySpellManager.spellControllers.Cast<SpellController>(), s => s.state == SpellState.Disabled);

        var start = ball.GameObject.Position2D;
        var drag = new ScriptedDrag { Anchor = new Vector2(270f, 700f), Radius = 80f, StartTime = 0f, Duration = 1.5f, Turns = 0f, StartAngle = 0f };
        float t = 0f;
        for (int i = 0; i < 90; i++)
        {
            drag.Apply(f.Host.ScriptedInput, t);
            f.Host.StepFrames(1);
            t += f.Host.FrameTime;
        }
        Assert.True(ball.GameObject.Position2D.X > start.X + 0.5f, "the drag moved the ball right after landing: " + ball.GameObject.Position2D);
        Assert.True(f.Errors().Length == 0, f.Errors());
    }
}
